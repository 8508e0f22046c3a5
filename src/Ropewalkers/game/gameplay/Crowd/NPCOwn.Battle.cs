/*
 * Drives a soldier's fight and its march to the tower. SetFighting opens or ends the fight; while
 * it lasts, each physics step moves the soldier either to a given point or toward its opponent,
 * which CheckHasNPC gets from the crowd manager. MoveToTower ends the fight and hands the movement
 * to a tween, whose completion calls TowerReached for the final pose.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Ropewalkers.Game.Gameplay.Crowd;

public sealed partial class NPCOwn
{
#pragma warning disable IDE1006 // names kept from the design
    private bool m_isFighting;
    private bool m_isMoveToPoint;
    private NPCEnemy? m_targetNPC;
    private Vector3 m_oneMoveTargetPoint;
#pragma warning restore IDE1006
    private Transform? _towerSpot;
    private Action? _onTowerReached;

    public bool IsFighting => m_isFighting;

    public NPCEnemy? TargetNPC => m_targetNPC;

    protected override void FixedUpdate()
    {
        // Comes before the fight check because soldiers on the walk path are not fighting yet, and
        // Clone cuts the remaining path at the index this keeps up to date.
        CheckPathDistance();
        if (m_isBall || !m_isFighting)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        if (m_isMoveToPoint)
        {
            Steering.WalkToPoint(Transform, m_rig, m_oneMoveTargetPoint, m_moveSpeed, m_rotateSpeed, dt);
            // No opponent is sought or chased until the walk to the point is over.
            return;
        }

        if (CheckHasNPC())
        {
            var target = m_targetNPC!.Transform.Position;
            // The soldier's own height replaces the target's, so it turns and moves level: from
            // height 0, an enemy at (3, 1.5, 4) is approached as (3, 0, 4).
            var g = new Vector3(target.X, Transform.Position.Y, target.Z);
            Steering.Turn(Transform, m_rig, g, m_rotateSpeed, dt);
            Steering.MoveToward(Transform, m_rig, g, m_moveSpeed, dt);
        }
    }

    public void SetFighting(bool isFighting)
    {
        // The three fields are passed by reference, so this call can change them even when it
        // returns false and the animation stays as it is.
        if (FightStart.Set(isFighting, ref m_isFighting, ref m_isMoveToPoint, ref m_oneMoveTargetPoint))
        {
            ChangeAnim(ENPCAnimState.Run);
        }
    }

    /// <summary>True with a living opponent; otherwise asks for one and stands still this step.</summary>
    public bool CheckHasNPC()
    {
        if (m_targetNPC.IsAlive() && !m_targetNPC!.IsDead)
        {
            return true;
        }

        // The result is used from the next step on; while no enemy is left it stays null and the
        // search repeats every step.
        m_targetNPC = GameMgr.Instance?.m_npcMgr?.GetNearEnemyNPC(this);
        return false;
    }

    public void AxisLook(Transform target, Vector3 pos, Vector3 axis)
        => target.Rotation = Steering.AxisLook(target.Rotation, target.Position, pos, axis, m_rotateSpeed * Time.FixedDeltaTime);

    /// <summary>After a won battle: a march along the tower path, then the win pose on the spot.</summary>
    public void MoveToTower(Vector3[] points, Transform? targetTra)
    {
        StopMove();
        m_isFighting = false;
        if (m_rig is not null)
        {
            // A kinematic body is not moved by forces or gravity, which would otherwise pull
            // against the tween.
            m_rig.IsKinematic = true;
        }

        if (m_collider is not null)
        {
            m_collider.IsTrigger = true;
        }

        _towerSpot = targetTra;
        if (points.Length == 0)
        {
            // With no points there is nothing to tween, so the march counts as finished at once.
            TowerReached();
            return;
        }

        // Kept in m_moveTween so that StopMove can end the march; m_moveTowerTime covers the whole
        // path, however many points it has.
        m_moveTween = Transform.TweenPath(points, m_moveTowerTime)
            .SetEase(Ease.Linear)
            .SetLookAlongPath(0f)
            .SetTarget(this)
            .OnComplete(_onTowerReached ??= TowerReached);
    }

    private void TowerReached()
    {
        // without a spot the soldier stays where the march ended, still in its win pose
        if (_towerSpot is not null)
        {
            Transform.SetPositionAndRotation(_towerSpot.Position, _towerSpot.Rotation);
        }

        ChangeAnim(ENPCAnimState.Win);
    }
}
