/*
 * Moves a target object each frame and calls Dead on soldiers that touch it. Start runs Init,
 * which hooks Kill to the target's TriggerCallBack and copies m_trapType to m_initTrapType; Update
 * then picks Move_Line or Move_Around by that copy. A change of m_trapType therefore has no effect
 * until InitType runs again.
 */
using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Traps;

/// <summary>A moving hazard that kills the soldiers it touches: it shuttles between two points or circles a centre.</summary>
public class TrapBase : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    internal Transform[] m_twoObj = [];
    internal SceneObject? m_targetObj;
    internal ETrapType m_trapType = ETrapType.Line;
    /// <summary>
    /// Units per second on a line, but degrees per second round a centre.
    /// </summary>
    internal float m_moveSpeed = 0.1f;
    private bool m_isMoveTwo = true;

    private ETrapType m_initTrapType;
    private TriggerCallBack? m_triggerCallBack;
    private Quaternion m_initRotation = Quaternion.Identity;
#pragma warning restore IDE1006, CS0649

    protected override void Start() => Init();

    public void Init()
    {
        InitTrigger();
        InitType();
    }

    public void InitTrigger()
    {
        if (m_targetObj is null)
        {
            return;
        }

        m_triggerCallBack = m_targetObj.GetComponent<TriggerCallBack>();
        if (m_triggerCallBack is not null)
        {
            // Assigning rather than adding means a repeated Init does not make Kill run twice per
            // contact.
            m_triggerCallBack.OnEnter = Kill;
        }
    }

    public void InitType()
    {
        m_initTrapType = m_trapType;
        if (m_initTrapType == ETrapType.Around && m_targetObj is not null)
        {
            m_initRotation = m_targetObj.Transform.Rotation;
        }
    }

    protected override void Update() => Move();

    public void Move()
    {
        if (m_targetObj is null || m_twoObj.Length == 0)
        {
            return;
        }

        if (m_initTrapType == ETrapType.Line)
        {
            Move_Line();
        }
        else
        {
            Move_Around();
        }
    }

    public void Move_Line()
    {
        if (m_twoObj.Length < 2)
        {
            return;
        }

        // Relies on the null check in Move; a direct caller must make sure m_targetObj is set.
        var t = m_targetObj!.Transform;
        var target = (m_isMoveTwo ? m_twoObj[1] : m_twoObj[0]).Position;
        var delta = target - t.Position;
        var length = delta.Length();
        var step = Time.DeltaTime * m_moveSpeed;
        // A step that would reach or pass the point lands on it, and the division only runs with a
        // non-zero length.
        t.Position = length <= step || length < 1e-6f ? target : t.Position + (delta / length * step);
        // The direction flips within 0.1 of the point, so the object may turn back slightly before
        // reaching it.
        if (Vector3.Distance(t.Position, target) <= 0.1f)
        {
            m_isMoveTwo = !m_isMoveTwo;
        }
    }

    public void Move_Around()
    {
        var t = m_targetObj!.Transform;
        var centre = m_twoObj[0].Position;
        // Converts degrees to radians: at speed 90 and a 0.02 s frame, the turn is 1.8 degrees
        // about Z.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Time.DeltaTime * m_moveSpeed * MathF.PI / 180f);
        t.Position = centre + Vector3.Transform(t.Position - centre, turn);
        // Only the position circles; the object keeps the orientation it had at InitType.
        t.Rotation = m_initRotation;
    }

    private static void Kill(Collider other)
    {
        if (other.CompareTag("NPC") || other.CompareTag("NPCOwn"))
        {
            other.GetComponent<NPCOwn>()?.Dead();
        }
    }
}
