using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A simulated body. Its colliders are those on its object and on children without a body of their own.
/// Dynamic bodies fall and are pushed by contacts; kinematic bodies move only by <see cref="MovePosition"/>
/// or their transform and push dynamic bodies without being pushed back.
/// </summary>
public sealed partial class RigidBody : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private float m_mass = 1f;
    private float m_drag;
    private float m_angularDrag = 0.05f;
    private bool m_useGravity = true;
    private bool m_isKinematic;
    private RigidBodyConstraints m_constraints;
#pragma warning restore IDE1006, CS0649

    /// <summary>Mass in kilograms; zero, negative or non-finite values are refused with an error.</summary>
    public float Mass
    {
        get => m_mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Error($"RigidBody \"{Name}\": mass must be positive, got {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                return;
            }

            m_mass = value;
        }
    }

    /// <summary>Linear drag per second (0: none); negative values are refused.</summary>
    public float Drag
    {
        get => m_drag;
        set
        {
            if (value < 0f || !float.IsFinite(value))
            {
                Log.Error($"RigidBody \"{Name}\": drag must not be negative");
                return;
            }

            m_drag = value;
        }
    }

    /// <summary>Angular drag per second (0: none); negative counts as 0.</summary>
    public float AngularDrag { get => m_angularDrag; set => m_angularDrag = value < 0f ? 0f : value; }

    /// <summary>Whether gravity pulls the body; changing it wakes the body.</summary>
    public bool UseGravity
    {
        get => m_useGravity;
        set
        {
            m_useGravity = value;
            WakeUp();
        }
    }

    /// <summary>A kinematic body ignores forces and contacts; switching to dynamic keeps the last velocity.</summary>
    public bool IsKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value)
            {
                return;
            }

            m_isKinematic = value;
            HasMoveTarget = false;
            HasRotateTarget = false;
            if (value)
            {
                Velocity = Vector3.Zero;
                AngularVelocity = Vector3.Zero;
            }

            WakeUp();
        }
    }

    /// <summary>The axes the simulation does not move or turn the body along.</summary>
    public RigidBodyConstraints Constraints
    {
        get => m_constraints;
        set => m_constraints = value;
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => LinearVelocity;
        set
        {
            LinearVelocity = value;
            WakeUp();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Spin;
        set
        {
            Spin = value;
            WakeUp();
        }
    }

    /// <summary>World position of the body (its transform's).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            WakeUp();
        }
    }

    /// <summary>World rotation of the body (its transform's); setting it wakes the body.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            WakeUp();
        }
    }

    /// <summary>A resting body is asleep: it is not moved until a force, a contact or a setter wakes it.</summary>
    public bool IsSleeping { get; private set; }

    /// <summary>Adds a force or an impulse; ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (m_isKinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / m_mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: LinearVelocity += force / m_mass; break;
            default: LinearVelocity += force; break;
        }

        WakeUp();
    }

    /// <summary>
    /// Moves the body to a world position in the next physics step. A kinematic body sweeps there with the matching
    /// velocity, so it pushes dynamic bodies and raises trigger contacts; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position))
        {
            return;
        }

        MoveTarget = position;
        HasMoveTarget = true;
        WakeUp();
    }

    /// <summary>Turns the body to a world rotation in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        RotateTarget = rotation;
        HasRotateTarget = true;
        WakeUp();
    }

    /// <summary>Wakes the body so that the next step moves it.</summary>
    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
    }

    /// <summary>
    /// Puts a dynamic body to sleep with its speed cleared, until something wakes it; a kinematic body ignores it.
    /// </summary>
    public void Sleep()
    {
        if (m_isKinematic)
        {
            return;
        }

        IsSleeping = true;
        LinearVelocity = Vector3.Zero;
        Spin = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        if (!(m_mass > 0f) || !float.IsFinite(m_mass))
        {
            Log.Error($"RigidBody \"{Name}\": mass must be positive, got {m_mass.ToString(System.Globalization.CultureInfo.InvariantCulture)}; using 1");
            m_mass = 1f;
        }

        if (m_drag < 0f)
        {
            Log.Error($"RigidBody \"{Name}\": drag must not be negative; using 0");
            m_drag = 0f;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => PhysicsWorld.Of(this)?.AddBody(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => PhysicsWorld.Of(this)?.RemoveBody(this);

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
