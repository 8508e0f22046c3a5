using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A shape on an object. Solid colliders push bodies apart; triggers only report overlaps. A collider belongs to the
/// body on its object or on the nearest parent; without one it is static. Pairs where neither side has a body are
/// never tested; solid pairs touch (and raise collision enter) only when at least one side is a dynamic body.
/// </summary>
public abstract partial class Collider : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private bool m_isTrigger;
    private Vector3 m_center;

    /// <summary>Coefficient of friction with other solid colliders (the pair uses the mean).</summary>
    private float m_friction = 0.5f;
#pragma warning restore IDE1006, CS0649

    /// <summary>
    /// A trigger only reports overlaps (trigger enter, stay and exit); a solid collider pushes bodies apart.
    /// </summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger == value)
            {
                return;
            }

            m_isTrigger = value;
            Body?.WakeUp();
            ShapeDirty = true;
        }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set
        {
            m_center = value;
            ShapeDirty = true;
        }
    }

    /// <summary>
    /// Coefficient of friction with other solid colliders (the pair uses the mean); negative counts as 0.
    /// </summary>
    public float Friction { get => m_friction; set => m_friction = value < 0f ? 0f : value; }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Body;

    /// <summary>World-space bounds (min, max) of the shape as of the last physics step or query.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            RefreshShape();
            return (Shape.Min, Shape.Max);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => PhysicsWorld.Of(this)?.AddCollider(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => PhysicsWorld.Of(this)?.RemoveCollider(this);

    internal abstract void BuildShape(ref WorldShape shape, in Matrix4x4 world, Vector3 scale);

    internal static bool ValidSize(float v) => v > 0f && float.IsFinite(v);

    internal void RejectSize(string what, float v)
        => Log.Error($"{GetType().Name} \"{Name}\": {what} must be positive, got {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
}
