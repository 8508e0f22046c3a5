using System.Numerics;
using Engine;
using Utils;

namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>
/// The player's crowd: the soldier pool, the waiting column, the timed release, the counts, the end grid
/// or the ball count, the fight list and the march to the tower.
/// </summary>
public sealed partial class NPCOwnCtrl : Component
{
#pragma warning disable IDE1006, CS0649, CS0169, CS0414 // names kept from the design; the scene loader sets them by name; some are kept though nothing reads them
    internal NPCOwn? m_npcOwn;
    internal Transform? m_bornTra;
    internal Transform? m_endTra;
    internal Transform[] m_moveTowerTras = [];
    internal Transform? m_towerRandomParentTra;
    private int m_testShowNimber = 19;
    internal int m_bornNumber = 10;
    internal int m_maxRow = 5;
    private float m_bornHeight = 2f;
    private Vector2 m_endOffset = Vector2.One;
    internal bool m_isArrayToZ = true;
    internal bool m_isBornY = true;
    internal int m_npcBornNumber;
    internal float m_clickMoveTime = 1.5f;
    internal List<NPCOwn> m_bornList = [];
    private bool m_isBallLevel;
    private bool m_isUseUp;
    private Dictionary<int, List<Transform>> m_towerRandomDic = [];
    internal Pool<NPCOwn>? m_npcOwnPool;
    internal int m_ballCompleteNumber;
    internal int m_ballTargetCompleteNumber = 30;
    private int m_npcMoveCount;
    internal bool m_isLastNPC;
    private int m_arriveCount;
    internal List<NPCOwn> m_fightList = [];
    private int m_ncpFightNumber;
    private int m_modelIndex;
    private float m_clickMoveTimeCount;
#pragma warning restore IDE1006, CS0649, CS0169, CS0414

    // tweens running at once in a busy level (measured: under 110), and the points of a level path (under 20)
    private const int TweensAtOnce = 256;
    private const int PathPoints = 64;

    public bool IsBallLevel => m_isBallLevel;

    /// <summary>Soldiers that reached the goal so far.</summary>
    public int BallCompleteNumber => m_ballCompleteNumber;

    /// <summary>Soldiers the goal needs for a win.</summary>
    public int BallTargetCompleteNumber => m_ballTargetCompleteNumber;

#pragma warning disable IDE1006 // name kept from the design
    private bool m_isCanAction;
#pragma warning restore IDE1006
    private bool _rejected;
    private string _poolName = string.Empty;

    public bool IsCanAction { get => m_isCanAction; set => m_isCanAction = value; }

    /// <summary>Soldiers on the path or on the short move into the end grid.</summary>
    public int MoveCount => m_npcMoveCount;

    public void Init()
    {
        _rejected = !CrowdChecks.AtLeastOne(this, nameof(m_bornNumber), m_bornNumber)
            | !CrowdChecks.AtLeastOne(this, nameof(m_maxRow), m_maxRow);
        if (_rejected)
        {
            return;
        }

        m_isBallLevel = GameMgr.Instance?.IsBallLevel ?? false;
        InitPool();
        BornCreate();
        InitOther();
        WarmCounts(SoldierCount);
        PrepareEnd();
    }

    /// <summary>The soldiers the level's pool holds, in play or not: no count of the run goes past it.</summary>
    public int SoldierCount => m_npcOwnPool?.AllCount ?? 0;

    public void InitPool()
    {
        if (m_bornTra is null || m_npcOwn is null)
        {
            return;
        }

        _poolName = m_npcOwn.GameObject.Name;
        var holder = new SceneObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Pool_OwnNPC_{0}", _poolName));
        holder.Transform.SetParent(GameMgr.Instance?.m_dataMgr?.AllParent?.Transform, false);
        var holderTransform = holder.Transform;
        var template = m_npcOwn;

        // a pool left by a level that was never unloaded holds soldiers of another world: start afresh
        PoolManager.RemovePool<NPCOwn>(_poolName);
        m_npcOwnPool = PoolManager.CreatePool(_poolName, () => SceneObject.Instantiate(template, holderTransform));
        var count = PrewarmCount(m_bornNumber, m_isBallLevel);
        if (count <= 0)
        {
            return;
        }

        m_npcOwnPool.EnsureCapacity(count);
        m_fightList.EnsureCapacity(count);

        var taken = new NPCOwn[count];
        for (var i = 0; i < count; i++)
        {
            taken[i] = Take()!;
        }

        for (var i = 0; i < count; i++)
        {
            taken[i]?.Reset();
        }

        // the walks along the path (and the level's other tweens) start from a warm tween pool
        Engine.Tweening.TweenManager.Current.Reserve(Math.Min(count, TweensAtOnce), PathPoints);
    }

    /// <summary>Soldiers made before the run: b × M, with M by the level kind and b.</summary>
    public static int PrewarmCount(int bornNumber, bool isBallLevel)
    {
        var b = bornNumber;
        int m;
        if (isBallLevel)
        {
            m = 800;
        }
        else if (b <= 4)
        {
            m = 50 * b;
        }
        else if (b <= 8)
        {
            m = 40 * b;
        }
        else
        {
            m = 20 * b;
        }

        return b * m;
    }

    /// <summary>Takes one soldier for play; the own count rises.</summary>
    public NPCOwn? GetNPC()
    {
        var npc = Take(countIt: true);
        return npc;
    }

    public void BornCreate()
    {
        m_npcBornNumber = 0;
        m_bornList.Clear();
        if (m_bornTra is null)
        {
            return;
        }

        var p = m_bornTra.Position;
        var r = m_bornTra.Rotation;
        for (var i = 0; i < m_bornNumber; i++)
        {
            var npc = GetNPC();
            if (npc is null)
            {
                continue;
            }

            npc.Transform.SetPositionAndRotation(p, r);
            m_bornList.Add(npc);
            p = ColumnStep(p, 1);
        }

        GameMgr.Instance?.SetOwnStartNumber(m_npcBornNumber);
    }

    public void ChangeModel(int index)
    {
        m_modelIndex = index;
        if (m_npcOwnPool is null)
        {
            return;
        }

        for (var i = 0; i < m_npcOwnPool.ActiveList.Count; i++)
        {
            m_npcOwnPool.ActiveList[i].ChangeModel(index);
        }

        for (var i = 0; i < m_npcOwnPool.SleepList.Count; i++)
        {
            m_npcOwnPool.SleepList[i].ChangeModel(index);
        }
    }

    protected override void OnDestroy()
    {
        if (m_npcOwn is not null)
        {
            PoolManager.RemovePool<NPCOwn>(_poolName.Length > 0 ? _poolName : m_npcOwn.GameObject.Name);
        }
    }

    private Vector3 ColumnStep(Vector3 p, int steps)
        => m_isBornY ? p + new Vector3(0f, m_bornHeight * steps, 0f) : p - new Vector3(m_bornHeight * steps, 0f, 0f);

    private NPCOwn? Take(bool countIt = false)
    {
        if (m_npcOwn is null || !PoolManager.TryGetPool<NPCOwn>(m_npcOwn.GameObject.Name, out var pool))
        {
            return null;
        }

        var npc = pool!.Get(_activate);
        npc.Init();
        npc.OnTaken();
        if (_recycle is null)
        {
            _recyclePool = pool;
            _recycle = HandBack;
        }

        npc.ResetCallBack = _recycle;
        if (countIt)
        {
            m_npcBornNumber++;
            GameMgr.Instance?.SetOwnStartNumber(m_npcBornNumber);
        }

        npc.ChangeModel(m_modelIndex);
        return npc;
    }

    private static readonly Action<NPCOwn> _activate = static n => n.GameObject.SetActive(true);
    private static readonly Action<NPCOwn> _deactivate = static n => n.GameObject.SetActive(false);
    private Action<NPCOwn>? _recycle;
    private Utils.Pool<NPCOwn>? _recyclePool;

    // every soldier's reset step: back to the pool it was first taken from, inactive
    private void HandBack(NPCOwn npc) => _recyclePool?.Recycle(npc, _deactivate);
}
