using System.Numerics;

namespace Engine.Physics;

/// <summary>A capsule along a local axis (0 = X, 1 = Y, 2 = Z): total <see cref="Height"/> including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private float m_radius = 0.5f;
    private float m_height = 2f;
    private int m_direction = 1;
#pragma warning restore IDE1006, CS0649

    /// <summary>
    /// Radius of the caps and the shaft, local units; a size that is not positive and finite is refused with an error.
    /// </summary>
    public float Radius
    {
        get => m_radius;
        set
        {
            if (!ValidSize(value))
            {
                RejectSize("radius", value);
                return;
            }

            m_radius = value;
            ShapeDirty = true;
        }
    }

    /// <summary>
    /// Total height, caps included, local units; a size that is not positive and finite is refused with an error.
    /// </summary>
    public float Height
    {
        get => m_height;
        set
        {
            if (!ValidSize(value))
            {
                RejectSize("height", value);
                return;
            }

            m_height = value;
            ShapeDirty = true;
        }
    }

    /// <summary>The local axis the capsule runs along: 0 X, 1 Y, 2 Z (clamped).</summary>
    public int Direction
    {
        get => m_direction;
        set
        {
            m_direction = Math.Clamp(value, 0, 2);
            ShapeDirty = true;
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        if (!ValidSize(m_radius))
        {
            RejectSize("radius", m_radius);
            m_radius = 0.5f;
        }

        if (!ValidSize(m_height))
        {
            RejectSize("height", m_height);
            m_height = 2f;
        }

        m_direction = Math.Clamp(m_direction, 0, 2);
    }

    internal override void BuildShape(ref WorldShape shape, in Matrix4x4 world, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var along = m_direction == 0 ? s.X : m_direction == 1 ? s.Y : s.Z;
        var across = m_direction == 0 ? MathF.Max(s.Y, s.Z) : m_direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        var r = m_radius * across;
        var half = MathF.Max((m_height * along * 0.5f) - r, 0f);
        var axis = Axis(world, m_direction);
        shape.Kind = ShapeKind.Capsule;
        shape.Center = Vector3.Transform(Center, world);
        shape.Radius = r;
        shape.A = shape.Center - (axis * half);
        shape.B = shape.Center + (axis * half);
    }
}
