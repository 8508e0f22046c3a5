using System.Numerics;
using Engine;
using Engine.Animation;

namespace Ropewalkers.Game.Gameplay.Battle;

/// <summary>One enemy: stands until the battle, then chases its opponent; a contact with a soldier removes both.</summary>
public sealed class NPCEnemy : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    private List<SceneObject> m_modelList = [];
    private float m_moveSpeed = 1f;
    private float m_rotateSpeed = 5f;
    private Transform? m_fxCreateTra;

    private RigidBody? m_rig;
    private Animator? m_anim;
    private bool m_isDead;
    private bool m_isFighting;
    private bool m_isMoveToPoint;
    private NPCOwn? m_targetNPC;
    private Vector3 m_oneMoveTargetPoint;
#pragma warning restore IDE1006, CS0649
    private bool _init;

    public bool IsDead => m_isDead;

    public bool IsFighting => m_isFighting;

    public NPCOwn? TargetNPC => m_targetNPC;

    public Animator? Anim => m_anim;

    public RigidBody? Body => m_rig;

    protected override void OnEnable()
    {
        if (!_init)
        {
            Init();
        }
    }

    public void Init()
    {
        _init = true;
        m_rig = GetComponent<RigidBody>();
        m_anim = CrowdAnim.FindActive(GameObject);
        CrowdAnim.Prepare(m_anim, CrowdAnim.EnemyStates);
    }

    public void ChangeAnim(ENPCAnimState state)
    {
        // an enemy neither swings on the rope nor flies
        switch (state)
        {
            case ENPCAnimState.Idle:
            case ENPCAnimState.Run:
                CrowdAnim.SetState(m_anim, state);
                break;
            case ENPCAnimState.Win:
                CrowdAnim.SetState(m_anim, state);
                if (m_rig is not null)
                {
                    m_rig.IsKinematic = true;
                }

                break;
        }
    }

    public void ChangeModel(int index)
    {
        if (CrowdAnim.ShowModel(m_modelList, index))
        {
            m_anim = CrowdAnim.FindActive(GameObject);
        }
    }

    public void SetFighting(bool isFighting)
    {
        if (FightStart.Set(isFighting, ref m_isFighting, ref m_isMoveToPoint, ref m_oneMoveTargetPoint))
        {
            ChangeAnim(ENPCAnimState.Run);
        }
    }

    public bool CheckHasNPC()
    {
        if (m_targetNPC is null)
        {
            m_targetNPC = GameMgr.Instance?.m_npcMgr?.GetNearOwnNPC(this);
            return false;
        }

        if (m_targetNPC.IsDead || !m_targetNPC.IsAlive())
        {
            m_targetNPC = null;
            return false;
        }

        return true;
    }

    public void AxisLook(Transform target, Vector3 pos, Vector3 axis)
        => target.Rotation = Steering.AxisLook(target.Rotation, target.Position, pos, axis, m_rotateSpeed * Time.FixedDeltaTime);

    public void Dead()
    {
        GameMgr.Instance?.m_npcMgr?.CreateColliderFx((m_fxCreateTra ?? Transform).Position);
        GameMgr.Instance?.m_npcMgr?.NPC_EnemyCtrl?.RedecuFightNumber(this);
        SceneObject.Destroy(GameObject);
    }

    protected override void FixedUpdate()
    {
        if (!m_isFighting || m_isDead)
        {
            StandStill();
            return;
        }

        var dt = Time.FixedDeltaTime;
        if (m_isMoveToPoint)
        {
            Steering.WalkToPoint(Transform, m_rig, m_oneMoveTargetPoint, m_moveSpeed, m_rotateSpeed, dt);
            return;
        }

        if (!CheckHasNPC())
        {
            return;
        }

        var target = m_targetNPC!.Transform.Position;
        var goal = new Vector3(target.X, Transform.Position.Y, target.Z);
        Steering.Turn(Transform, m_rig, goal, m_rotateSpeed, dt);
        Steering.MoveToward(Transform, m_rig, goal, m_moveSpeed, dt);
    }

    // nothing slows an enemy's body (no gravity, no ground under it): one pushed before the battle (the rope's end
    // dragged through the crowd) would glide off for good, and the soldiers would chase it for ever
    private void StandStill()
    {
        if (!m_isFighting && m_rig is { IsKinematic: false } && m_rig.Velocity != Vector3.Zero)
        {
            m_rig.Velocity = Vector3.Zero;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => OnContact(collision.Collider);

    // a soldier still on its move into the grid has a trigger collider: that touch counts as well
    protected override void OnTriggerEnter(Collider other) => OnContact(other);

    private void OnContact(Collider other)
    {
        if (m_isDead || !other.CompareTag("NPCOwn"))
        {
            return;
        }

        var npc = other.GetComponent<NPCOwn>();
        if (npc is null || npc.IsDead)
        {
            // a soldier already taken by another enemy in this step takes nobody else with it
            return;
        }

        npc.Dead();
        m_isDead = true;
        Dead();
    }
}
