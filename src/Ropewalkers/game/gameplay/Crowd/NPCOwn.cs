using Engine;
using Engine.Animation;
using Engine.Tweening;

namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>
/// One soldier of the player's crowd: waits in the column, runs the walk path, clones itself in
/// multiplier blocks, falls into the goal or joins the end grid, fights, and marches to the tower.
/// </summary>
public sealed partial class NPCOwn : Component
{
#pragma warning disable IDE1006, CS0414 // names kept from the design; some are kept though nothing reads them
    private List<SceneObject> m_modelList = [];
    private float m_startMoveGoFarwardTime = 0.5f;
    internal float m_moveTime = 2f;
    private float m_moveTowerTime = 2f;
    private float m_moveRate = 10f;
    private float m_moveToEndTime = 1f;
    private float m_moveSpeed = 1f;
    private float m_rotateSpeed = 5f;
    private int m_cloneDelayMulTime = 3;
    private Action<NPCOwn>? m_resetCallBack;
#pragma warning restore IDE1006, CS0414

    /// <summary>Called when the soldier is reset, to take it back into its pool.</summary>
    public Action<NPCOwn>? ResetCallBack { get => m_resetCallBack; set => m_resetCallBack = value; }

#pragma warning disable IDE1006 // names kept from the design
    private int m_blockLogo = -1;
    private bool m_isBall = true;
    private bool m_isInit;
    private RigidBody? m_rig;
    private Collider? m_collider;
    private Animator? m_anim;
    private Tween m_moveTween;
    private WaitForSeconds? m_waitSecond;
#pragma warning restore IDE1006

    public int NPC_BlockLogo { get => m_blockLogo; set => m_blockLogo = value; }

    public bool IsBallEndComplete { get; set; }

    public bool IsDead { get; private set; }

    public bool IsMoving => m_isMove;

    public int MoveIndex => m_moveIndex;

    public RigidBody? Body => m_rig;

    public Collider? SelfCollider => m_collider;

    public Animator? Anim => m_anim;

    /// <summary>The spacing of this soldier's clones, fixed when it is first taken.</summary>
    public float CloneDelay => m_waitSecond?.Seconds ?? 0f;

    public void Init()
    {
        if (m_isInit)
        {
            return;
        }

        m_isInit = true;
        m_isBall = GameMgr.Instance?.IsBallLevel ?? false;
        m_rig = GetComponent<RigidBody>();
        m_collider = GetComponent<Collider>();
        if (m_isBall)
        {
            if (m_rig is not null)
            {
                m_rig.IsKinematic = true;
                m_rig.UseGravity = false;
            }

            m_anim = GetComponent<Animator>();
        }
        else
        {
            m_anim = CrowdAnim.FindActive(GameObject);
        }

        // the spacing follows the target frame rate, not the length of the loading frame
        var rate = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60;
        m_waitSecond = new WaitForSeconds(m_cloneDelayMulTime / (float)rate);
        WarmUp();
    }

    // what a soldier's first path, clone and battle would otherwise make: done while the pool fills, so that
    // taking a soldier in play allocates nothing
    private void WarmUp()
    {
        _onPathComplete ??= PathComplete;
        _onPathComplete02 ??= PathComplete02;
        _onEndReached ??= EndReached;
        _onTowerReached ??= TowerReached;
        CrowdAnim.Prepare(m_anim, m_isBall ? CrowdAnim.BallSoldierStates : CrowdAnim.BattleSoldierStates);
    }

    public void Reset() => m_resetCallBack?.Invoke(this);

    // turning inactive (back to the pool) ends the clone bursts this soldier started, as its routines end
    protected override void OnDisable() => Life++;

    // a soldier back from the pool starts a new life: an earlier death or opponent is not its own any more
    internal void OnTaken()
    {
        IsDead = false;
        m_isFighting = false;
        m_targetNPC = null;
        m_blockLogo = -1;
        if (m_collider is not null)
        {
            m_collider.Enabled = true;
        }
    }

    public void ChangeAnim(ENPCAnimState state)
    {
        if (m_anim is null)
        {
            return;
        }

        if (m_isBall)
        {
            switch (state)
            {
                case ENPCAnimState.Bigger:
                    CrowdAnim.Play(m_anim, "Bigger");
                    break;
                case ENPCAnimState.Show:
                    CrowdAnim.Play(m_anim, "Show");
                    break;
            }

            return;
        }

        if (state == ENPCAnimState.Color)
        {
            CrowdAnim.Play(m_anim, "Color");
            return;
        }

        CrowdAnim.SetState(m_anim, state);
    }

    public void ChangeModel(int index)
    {
        if (CrowdAnim.ShowModel(m_modelList, index))
        {
            m_anim = CrowdAnim.FindActive(GameObject);
        }
    }

    public void SetLogo(int indexLogo) => m_blockLogo = indexLogo;

    public void SetLogo02(int indexLogo) => m_blockLogo = indexLogo;

    public float GetMoveTime() => m_moveTime;

    /// <summary>Removal by a minus block: the soldier leaves the run and goes back to the pool.</summary>
    public void ResetOnPath()
    {
        StopMove();
        m_isMove = false;
        if (m_rig is not null)
        {
            m_rig.IsKinematic = true;
            m_rig.UseGravity = false;
        }

        var ctrl = Ctrl;
        ctrl?.RedecuNPCNumber();
        ctrl?.AddMoveCount(-1);
        Reset();
    }

    /// <summary>Death by an enemy's contact (or a trap).</summary>
    public void Dead()
    {
        if (IsDead)
        {
            return;
        }

        if (m_rig is not null)
        {
            m_rig.IsKinematic = true;
        }

        if (m_collider is not null)
        {
            m_collider.Enabled = false;
        }

        var ctrl = Ctrl;
        if (m_isMove)
        {
            // still running (a trap's victim): leave the run the way a minus block's victim does
            StopMove();
            m_isMove = false;
            ctrl?.RedecuNPCNumber();
            ctrl?.AddMoveCount(-1);
        }
        else
        {
            if (_endMove.IsActive)
            {
                // killed on its way into the end grid: it stops moving there
                _endMove.Kill();
                ctrl?.AddMoveCount(-1);
            }

            ctrl?.ReduceFightNumber(this);
        }

        IsDead = true;
        m_isFighting = false;
        m_targetNPC = null;
        Reset();
    }

    private static NPCOwnCtrl? Ctrl => GameMgr.Instance?.m_npcMgr?.NPC_OwnCtrl;

    private void StopMove()
    {
        if (m_moveTween.IsActive)
        {
            m_moveTween.Kill();
        }

        m_moveTween = default;
    }
}
