using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Ropewalkers.Game.Gameplay.Crowd;

public sealed partial class NPCOwn
{
    private const float PointReach = 0.2f;

#pragma warning disable IDE1006 // names kept from the design
    private bool m_isMove;

    // the points walked: a clone walks the rest of the path it was made on without a copy (every path is the
    // tail of the level's walk path, which is never changed in place)
    private ArraySegment<Vector3> m_movePath = ArraySegment<Vector3>.Empty;
    private int m_moveIndex;
    private float m_checkDistance;
#pragma warning restore IDE1006

    private Action? _onPathComplete;
    private Action? _onPathComplete02;
    private Action? _onEndReached;
    private Tween _endMove;

    public ReadOnlySpan<Vector3> MovePath => m_movePath;

    /// <summary>Changes on every return to the pool: a clone burst of an earlier life is not this one's.</summary>
    internal int Life { get; private set; }

    private int PathCount => m_movePath.Count;

    /// <summary>Closes up the column: at once on battle levels, a short move on ball levels.</summary>
    public void StartGoForward(Vector3 pos)
    {
        if (!m_isBall)
        {
            Transform.Position = pos;
            return;
        }

        StopMove();
        Transform.TweenMove(pos, m_startMoveGoFarwardTime).SetTarget(this);
    }

    /// <summary>Release from the column: one timed move along the whole walk path.</summary>
    public void Move()
    {
        var path = GameMgr.Instance?.m_pathMgr?.MainPaths ?? default;
        m_movePath = path.Array is null ? ArraySegment<Vector3>.Empty : path;
        m_isMove = true;
        StopMove();
        StartPathMove(m_movePath, m_moveTime, _onPathComplete ??= PathComplete);
        Ctrl?.AddMoveCount(1);
        ChangeAnim(ENPCAnimState.Swing);
    }

    /// <summary>Every physics step: within reach of the point it heads for, the soldier heads for the next one.</summary>
    public void CheckPathDistance()
    {
        if (!m_isMove || PathCount == 0)
        {
            return;
        }

        var path = MovePath;
        var last = path.Length - 1;
        m_moveIndex = Math.Clamp(m_moveIndex, 0, last);
        m_checkDistance = Vector3.Distance(Transform.Position, path[m_moveIndex]);

        // one point a step at most: a point passed farther away than the reach stays the one it heads for
        if (m_checkDistance <= PointReach && m_moveIndex < last)
        {
            m_moveIndex++;
        }
    }

    public void PathComplete()
    {
        if (GameMgr.Instance is null)
        {
            return;
        }

        Arrive();
    }

    public void PathComplete02() => Arrive();

    /// <summary>The move into the end grid and the turn to the grid's rotation.</summary>
    public void MoveToEnd(Vector3 pos, Quaternion rotate)
    {
        StopMove();
        _endMove = Transform.TweenMove(pos, m_moveToEndTime).SetTarget(this).OnComplete(_onEndReached ??= EndReached);
        m_moveTween = Transform.TweenRotate(rotate, 0.3f).SetTarget(this);
    }

    /// <summary>A multiplier block's contact: <paramref name="number"/> clones follow the rest of this soldier's path.</summary>
    public void Clone(int number)
    {
        if (number <= 0)
        {
            return;
        }

        var e = m_moveTween.IsActive ? m_moveTween.ElapsedFraction() : 1f;
        var time = m_moveTime * (1f - e);
        var path = PathCount == 0 ? new ArraySegment<Vector3>([Transform.Position]) : m_movePath[Math.Clamp(m_moveIndex, 0, PathCount - 1)..];

        // the burst runs on the crowd's controller, one clone per clone delay, while this soldier stays in play
        Ctrl?.StartClones(this, number, path, time, CloneDelay, m_blockLogo);
        if (m_isBall)
        {
            GameMgr.Instance?.m_npcMgr?.CreateMulFx(Transform.Position);
        }
    }

    /// <summary>The clone burst as a routine of its own: one clone every clone delay.</summary>
    public IEnumerator DelayClone(int number, Vector3[] points, float time)
    {
        var wait = m_waitSecond;
        var logo = m_blockLogo;
        for (var i = 0; i < number; i++)
        {
            yield return wait;
            MakeClone(points, time, logo);
        }
    }

    /// <summary>One clone of a burst: taken from the pool at the first point, walking the points from there.</summary>
    internal void MakeClone(ArraySegment<Vector3> path, float time, int logo)
    {
        var clone = Ctrl?.GetNPC();
        if (clone is null)
        {
            return;
        }

        clone.ChangeAnim(m_isBall ? ENPCAnimState.Show : ENPCAnimState.Swing);
        clone.SetLogo02(logo);
        clone.Transform.Position = path[0];
        clone.SetMove02(path, time);
    }

    public void SetMove02(Vector3[] points, float time) => SetMove02(new ArraySegment<Vector3>(points), time);

    private void SetMove02(ArraySegment<Vector3> path, float time)
    {
        m_movePath = path;
        m_isMove = true;

        // the first point is where the clone appears: it heads for the next one, if there is one
        m_moveIndex = Math.Min(1, Math.Max(PathCount - 1, 0));
        StopMove();
        StartPathMove(MovePath, time, _onPathComplete02 ??= PathComplete02);
        Ctrl?.AddMoveCount(1);
    }

    private void StartPathMove(ReadOnlySpan<Vector3> points, float time, Action onComplete)
    {
        m_moveTween = Transform.TweenPath(points, time)
            .SetEase(Ease.Linear)
            .SetUpdate(TweenUpdate.Fixed)
            .SetTarget(this)
            .OnComplete(onComplete);
    }

    private void Arrive()
    {
        m_isMove = false;
        var ctrl = Ctrl;
        if (m_isBall)
        {
            if (m_rig is not null)
            {
                m_rig.IsKinematic = false;
                m_rig.UseGravity = true;
                m_rig.Velocity = BallDrop.Velocity(ctrl?.BallCompleteNumber ?? 0);
            }

            if (m_collider is not null)
            {
                m_collider.IsTrigger = false;
            }

            ctrl?.AddMoveCount(-1);
            ctrl?.AddEndNumberTx();
            return;
        }

        ctrl?.MoveToEnd(this);
        ChangeAnim(ENPCAnimState.Idle);
        m_targetNPC = GameMgr.Instance?.m_npcMgr?.GetNearEnemyNPC(this);
    }

    private void EndReached()
    {
        if (m_collider is not null)
        {
            m_collider.IsTrigger = false;
        }

        if (m_rig is not null)
        {
            m_rig.IsKinematic = false;
        }

        Ctrl?.AddMoveCount(-1);
    }
}
