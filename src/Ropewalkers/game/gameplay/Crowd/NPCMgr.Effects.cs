/*
 * Shows two kinds of short-lived effects from object pools and takes them back after a set time.
 * InitPool reads the crowd controllers to size the first pool, so InitCtrl has to run before it,
 * as Init does. GetFx hands out an object and enters it in _fxReturns with its own wait; Update
 * later gives back the entries whose wait is over. Both kinds share that list, and OnDestroy
 * removes the pools under the template names they were made with.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Utils;

namespace Ropewalkers.Game.Gameplay.Crowd;

public sealed partial class NPCMgr
{
    private const int MulFxWarm = 30;
    private static readonly Vector3 _farAway = new(10000f, 10000f, 10000f);

#pragma warning disable IDE1006 // names kept from the design
    /// <summary>
    /// Both waits stay null until InitPool has made the matching pool; GetFx reads only their
    /// length and never yields them.
    /// </summary>
    private WaitForSeconds? m_yieldColliderWait;
    private WaitForSeconds? m_yieldMulWait;
#pragma warning restore IDE1006

    // effects shown and waiting for their return to the pool, oldest first
    private readonly List<FxReturn> _fxReturns = new(64);

    public void InitPool()
    {
        var parent = GameMgr.Instance?.m_dataMgr?.AllParent?.Transform;
        if (m_colliderFxTemplate is not null)
        {
            CreateFxPool(m_colliderFxTemplate, "Pool_NPCColliderFx_{0}", parent);
            m_yieldColliderWait = new WaitForSeconds(m_recycleColliderFxTime);

            // every enemy falls with one effect, and a quick battle takes them faster than they come home:
            // one for each enemy is made now, so the battle makes none
            var warm = Math.Max(Math.Max(10, NPC_EnemyCtrl?.GetEnemyList().Count ?? 0), NPC_OwnCtrl is { IsBallLevel: true } own ? own.BallTargetCompleteNumber : 0);
            // Room for both warm-ups at once, since no effect comes back while InitPool runs: 40
            // enemies and a ball target of 25 give warm = 40 and room for at least 70 entries.
            _fxReturns.EnsureCapacity(warm + MulFxWarm);
            for (var i = 0; i < warm; i++)
            {
                // Warming takes the normal path, so each object is active and queued for return
                // like a shown effect; the far position keeps it out of sight until Update puts it
                // in the pool.
                GetColliderFx()?.Transform.Position = _farAway;
            }
        }

        if (m_mulFxTemplate is null)
        {
            Log.Info("<color=green>倍速器特效为空</color>");
            // Only the second pool is skipped here; the collider effects are already set up by
            // now.
            return;
        }

        CreateFxPool(m_mulFxTemplate, "Pool_MulFx_{0}", parent);
        m_yieldMulWait = new WaitForSeconds(m_recycleMulFxTime);
        for (var i = 0; i < 30; i++)
        {
            GetMulFx()?.Transform.Position = _farAway;
        }
    }

    public void CreateColliderFx(Vector3 pos) => GetColliderFx()?.Transform.Position = pos;

    public void CreateMulFx(Vector3 pos) => GetMulFx()?.Transform.Position = pos;

    public SceneObject? GetColliderFx() => GetFx(m_colliderFxTemplate, true);

    public SceneObject? GetMulFx() => GetFx(m_mulFxTemplate, false);

    public IEnumerator RecycleColliderFx(Pool<SceneObject> pool, SceneObject obj) => Recycle(pool, obj, m_yieldColliderWait);

    public IEnumerator RecycleMulFx(Pool<SceneObject> pool, SceneObject obj) => Recycle(pool, obj, m_yieldMulWait);

    protected override void OnDestroy()
    {
        if (m_colliderFxTemplate is not null)
        {
            PoolManager.RemovePool<SceneObject>(m_colliderFxTemplate.Name);
        }

        if (m_mulFxTemplate is not null)
        {
            PoolManager.RemovePool<SceneObject>(m_mulFxTemplate.Name);
        }
    }

    private static void CreateFxPool(SceneObject template, string parentName, Transform? allParent)
    {
        var holder = new SceneObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, parentName, template.Name));
        holder.Transform.SetParent(allParent, false);
        var holderTransform = holder.Transform;
        // The holder is captured by the factory, so instances the pool makes later also land under
        // it.
        PoolManager.CreatePool(template.Name, () => SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, holderTransform));
    }

    private SceneObject? GetFx(SceneObject? template, bool isCollider)
    {
        if (template is null || !PoolManager.TryGetPool<SceneObject>(template.Name, out var pool))
        {
            return null;
        }

        var obj = pool!.Get(static o => o.SetActive(true));

        // the recycle routine's wait, kept as a plain entry: showing an effect allocates nothing
        var wait = isCollider ? m_yieldColliderWait : m_yieldMulWait;
        // Without a wait the length is 0 seconds, yet the effect still lasts into a later frame,
        // because GameWait also asks for a higher frame count.
        _fxReturns.Add(new FxReturn(pool, obj, GameWait.Start(wait?.Seconds ?? 0f)));
        return obj;
    }

    protected override void Update()
    {
        // Compacts the list in place and keeps its order: with A, B, C and only B over, C moves to
        // index 1, kept ends at 2 and one entry is cut off. Every entry is checked, because the
        // two kinds wait for different times and a later entry can be over first.
        var kept = 0;
        for (var i = 0; i < _fxReturns.Count; i++)
        {
            var r = _fxReturns[i];
            if (!r.Wait.IsOver)
            {
                _fxReturns[kept++] = r;
                continue;
            }

            Return(r.Pool, r.Obj);
        }

        _fxReturns.RemoveRange(kept, _fxReturns.Count - kept);
    }

    private static IEnumerator Recycle(Pool<SceneObject> pool, SceneObject obj, WaitForSeconds? wait)
    {
        yield return wait;
        Return(pool, obj);
    }

    private static void Return(Pool<SceneObject> pool, SceneObject obj)
    {
        // The object may have been destroyed during its wait; a dead one is dropped instead of
        // going back into the pool.
        if (!obj.IsAlive())
        {
            return;
        }

        obj.Transform.Position = Vector3.Zero;
        obj.SetActive(false);
        pool.Recycle(obj);
    }

    private readonly struct FxReturn(Pool<SceneObject> pool, SceneObject obj, GameWait wait)
    {
        public readonly Pool<SceneObject> Pool = pool;
        public readonly SceneObject Obj = obj;
        public readonly GameWait Wait = wait;
    }
}
