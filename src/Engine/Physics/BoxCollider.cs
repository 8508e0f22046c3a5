/*
 * Holds a box's edge lengths and turns them, with the object's matrix and scale, into the centre,
 * unit axes and half extents that the overlap tests read.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>An oriented box of <see cref="Size"/> in local units around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private Vector3 m_size = Vector3.One;
#pragma warning restore IDE1006, CS0649

    /// <summary>Edge lengths; a zero, negative or non-finite edge is refused with an error.</summary>
    public Vector3 Size
    {
        get => m_size;
        set
        {
            // One bad edge refuses the whole vector: the old size stays and the shape is not
            // marked dirty.
            if (!ValidSize(value.X) || !ValidSize(value.Y) || !ValidSize(value.Z))
            {
                RejectSize("size", MathF.Min(value.X, MathF.Min(value.Y, value.Z)));
                return;
            }

            m_size = value;
            ShapeDirty = true;
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        // Loaded values reach the field without passing the setter, so the check is repeated here.
        if (!ValidSize(m_size.X) || !ValidSize(m_size.Y) || !ValidSize(m_size.Z))
        {
            RejectSize("size", MathF.Min(m_size.X, MathF.Min(m_size.Y, m_size.Z)));
            m_size = Vector3.One;
        }
    }

    internal override void BuildShape(ref WorldShape shape, in Matrix4x4 world, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        shape.Kind = ShapeKind.Box;
        shape.Center = Vector3.Transform(Center, world);
        shape.AxisX = Axis(world, 0);
        shape.AxisY = Axis(world, 1);
        shape.AxisZ = Axis(world, 2);
        // The axes are unit length, so scale enters here, made positive for mirrored objects: size
        // 2 at scale -3 gives half 3.
        shape.Half = m_size * s * 0.5f;
    }
}
