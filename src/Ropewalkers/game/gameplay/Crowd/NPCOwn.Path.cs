using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Ropewalkers.Game.Gameplay.Crowd;

public sealed partial class NPCOwn
{
    private const float PointReach = 0.2f;

    private bool m_isMove;
    private Vector3[] m_movePath = [];
    private int m_moveIndex;
    private float m_checkDistance;

    // distance along the current path move at which each path point is reached
    private float[] _reachAt = [];
    private float _pathLength;
    private Action? _onPathComplete;
    private Action? _onPathComplete02;
    private Action? _onEndReached;
    private Tween _endMove;

    public Vector3[] MovePath => m_movePath;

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
        var path = GameMgr.Instance?.m_pathMgr?.m_mainPaths;
        m_movePath = path ?? [];
        m_isMove = true;
        StopMove();
        StartPathMove(m_movePath, m_moveTime, _onPathComplete ??= PathComplete);
        Ctrl?.AddMoveCount(1);
        ChangeAnim(ENPCAnimState.Swing);
    }

    /// <summary>Every physics step: the index of the path point the soldier heads for follows its progress.</summary>
    public void CheckPathDistance()
    {
        if (!m_isMove || m_movePath.Length == 0)
        {
            return;
        }

        var last = m_movePath.Length - 1;
        m_moveIndex = Math.Clamp(m_moveIndex, 0, last);
        m_checkDistance = Vector3.Distance(Transform.Position, m_movePath[m_moveIndex]);
        var travelled = m_moveTween.IsActive ? m_moveTween.ElapsedFraction() * _pathLength : _pathLength;

        // a step can carry the soldier past several points: every point it has reached or passed is behind it
        while (m_moveIndex < last
            && (m_checkDistance <= PointReach || (m_moveIndex < _reachAt.Length && _reachAt[m_moveIndex] <= travelled + PointReach)))
        {
            m_moveIndex++;
            m_checkDistance = Vector3.Distance(Transform.Position, m_movePath[m_moveIndex]);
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
        var from = Math.Clamp(m_moveIndex, 0, Math.Max(m_movePath.Length - 1, 0));
        var points = m_movePath.Length == 0 ? [Transform.Position] : m_movePath[from..];
        var time = m_moveTime * (1f - e);
        StartRoutine(DelayClone(number, points, time));
        if (m_isBall)
        {
            GameMgr.Instance?.m_npcMgr?.CreateMulFx(Transform.Position);
        }
    }

    public IEnumerator DelayClone(int number, Vector3[] points, float time)
    {
        var wait = m_waitSecond;
        var logo = m_blockLogo;
        for (var i = 0; i < number; i++)
        {
            yield return wait;
            var clone = Ctrl?.GetNPC();
            if (clone is null)
            {
                continue;
            }

            clone.ChangeAnim(m_isBall ? ENPCAnimState.Show : ENPCAnimState.Swing);
            clone.SetLogo02(logo);
            clone.Transform.Position = points[0];
            clone.SetMove02(points, time);
        }
    }

    public void SetMove02(Vector3[] points, float time)
    {
        m_movePath = points;
        m_isMove = true;

        // the first point is where the clone appears: it heads for the next one, if there is one
        m_moveIndex = Math.Min(1, Math.Max(points.Length - 1, 0));
        StopMove();
        StartPathMove(points, time, _onPathComplete02 ??= PathComplete02);
        Ctrl?.AddMoveCount(1);
    }

    private void StartPathMove(Vector3[] points, float time, Action onComplete)
    {
        BuildReach(points);
        m_moveTween = Transform.TweenPath(points, time)
            .SetEase(Ease.Linear)
            .SetUpdate(TweenUpdate.Fixed)
            .SetTarget(this)
            .OnComplete(onComplete);
    }

    private void BuildReach(Vector3[] points)
    {
        if (_reachAt.Length < points.Length)
        {
            _reachAt = new float[Math.Max(points.Length, 8)];
        }

        var at = Transform.Position;
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            sum += Vector3.Distance(at, points[i]);
            _reachAt[i] = sum;
            at = points[i];
        }

        _pathLength = sum;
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
                m_rig.Velocity = BallDrop.Velocity(ctrl?.m_ballCompleteNumber ?? 0);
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
