using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private float m_radius = 0.5f;
#pragma warning restore IDE1006, CS0649

    /// <summary>Radius in local units; zero, negative or non-finite values are refused with an error.</summary>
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

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        if (!ValidSize(m_radius))
        {
            RejectSize("radius", m_radius);
            m_radius = 0.5f;
        }
    }

    internal override void BuildShape(ref WorldShape shape, in Matrix4x4 world, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        shape.Kind = ShapeKind.Sphere;
        shape.Center = Vector3.Transform(Center, world);
        shape.Radius = m_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
