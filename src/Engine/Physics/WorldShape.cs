/*
 * Describes a sphere, capsule or box in world space, with Kind deciding which fields apply.
 * ComputeBounds derives Min and Max from the other fields, so it must run again after they change
 * and before BoundsOverlap is used. The box helpers convert points between world space and the
 * box's own axes.
 */
using System.Numerics;

namespace Engine.Physics;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>A collider's shape in world space, refreshed when its transform changes.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Sphere and box centre; capsule segment midpoint.</summary>
    public Vector3 Center;

    /// <summary>Capsule segment ends.</summary>
    public Vector3 A;
    public Vector3 B;

    public float Radius;

    /// <summary>Box half sizes along its axes.</summary>
    public Vector3 Half;

    /// <summary>Box axes (unit, world space).</summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    public Vector3 Min;
    public Vector3 Max;

    /// <summary>
    /// Dot products undo the rotation only while the axes are unit length and perpendicular; a
    /// point is inside when each result is within ±Half.
    /// </summary>
    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 l) => Center + (AxisX * l.X) + (AxisY * l.Y) + (AxisZ * l.Z);

    public readonly Vector3 AxisOf(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public void ComputeBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                Min = Center - new Vector3(Radius);
                Max = Center + new Vector3(Radius);
                break;
            case ShapeKind.Capsule:
                Min = Vector3.Min(A, B) - new Vector3(Radius);
                Max = Vector3.Max(A, B) + new Vector3(Radius);
                break;
            default:
                // Sums each axis's reach in world x, y and z: half sizes of 1 turned 45° about Z
                // give 1.414, 1.414 and 1.
                var e = (Vector3.Abs(AxisX) * Half.X) + (Vector3.Abs(AxisY) * Half.Y) + (Vector3.Abs(AxisZ) * Half.Z);
                Min = Center - e;
                Max = Center + e;
                break;
        }
    }

    /// <summary>
    /// Bounds that merely touch count as overlapping.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape o)
        => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
}
