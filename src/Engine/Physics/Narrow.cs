/*
 * Decides whether two world shapes overlap and, if so, gives the normal, point and depth of the
 * contact. Collide picks the test by the pair of kinds: capsules are reduced to one sphere on
 * their segment, and two boxes go through a separating-axis search. Exact touching counts as a hit
 * with depth 0. The manifold has meaning only when the result is true, since a failed box test can
 * leave a depth behind.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A touching pair: the normal points from the first shape to the second.</summary>
internal struct ContactManifold
{
    public Vector3 Normal;
    public Vector3 Point;
    /// <summary>
    /// Overlap along Normal in world units, zero or more on a hit.
    /// </summary>
    public float Depth;
}

/// <summary>Overlap tests and contacts for every pair of shapes.</summary>
internal static class Narrow
{
    public static bool Collide(in WorldShape a, in WorldShape b, out ContactManifold m)
    {
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere):
                return Spheres(a.Center, a.Radius, b.Center, b.Radius, out m);
            case (ShapeKind.Sphere, ShapeKind.Capsule):
                return Spheres(a.Center, a.Radius, Geometry.ClosestOnSegment(b.A, b.B, a.Center), b.Radius, out m);
            case (ShapeKind.Capsule, ShapeKind.Sphere):
                return Spheres(Geometry.ClosestOnSegment(a.A, a.B, b.Center), a.Radius, b.Center, b.Radius, out m);
            case (ShapeKind.Capsule, ShapeKind.Capsule):
                Geometry.ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var ca, out var cb);
                return Spheres(ca, a.Radius, cb, b.Radius, out m);
            case (ShapeKind.Sphere, ShapeKind.Box):
                return SphereBox(a.Center, a.Radius, b, out m);
            case (ShapeKind.Box, ShapeKind.Sphere):
                // SphereBox takes the sphere first, so its normal points from b to a here and has
                // to be turned round. The call is evaluated before Flip runs, so m is already
                // filled.
                return Flip(SphereBox(b.Center, b.Radius, a, out m), ref m);
            case (ShapeKind.Capsule, ShapeKind.Box):
                return SphereBox(CapsulePointNearBox(a, b), a.Radius, b, out m);
            case (ShapeKind.Box, ShapeKind.Capsule):
                return Flip(SphereBox(CapsulePointNearBox(b, a), b.Radius, a, out m), ref m);
            default:
                return Boxes(a, b, out m);
        }
    }

    private static bool Flip(bool hit, ref ContactManifold m)
    {
        m.Normal = -m.Normal;
        return hit;
    }

    private static bool Spheres(Vector3 ca, float ra, Vector3 cb, float rb, out ContactManifold m)
    {
        var d = cb - ca;
        var dist2 = d.LengthSquared();
        var r = ra + rb;
        m = default;
        if (dist2 > r * r)
        {
            return false;
        }

        var dist = MathF.Sqrt(dist2);
        // Coinciding centres give no direction, so world up stands in and avoids a division by
        // zero.
        m.Normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        m.Depth = r - dist;
        // Halfway through the overlap: radii 1 and 1 at distance 1.5 give depth 0.5 and a point
        // 0.75 from ca.
        m.Point = ca + (m.Normal * (ra - (m.Depth * 0.5f)));
        return true;
    }

    private static bool SphereBox(Vector3 c, float r, in WorldShape box, out ContactManifold m)
    {
        m = default;
        var l = box.ToBoxLocal(c);
        var h = box.Half;
        var clamped = Vector3.Clamp(l, -h, h);
        // Clamping changes the point only when the sphere's centre lies outside the box.
        if (clamped != l)
        {
            var closest = box.FromBoxLocal(clamped);
            var d = closest - c;
            var dist2 = d.LengthSquared();
            if (dist2 > r * r)
            {
                return false;
            }

            var dist = MathF.Sqrt(dist2);
            m.Normal = dist > 1e-6f ? d / dist : -box.AxisY;
            m.Depth = r - dist;
            m.Point = closest;
            return true;
        }

        // centre inside: push out through the nearest face
        var best = 0;
        var bestGap = float.MaxValue;
        var sign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var li = i == 0 ? l.X : i == 1 ? l.Y : l.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            var gap = hi - MathF.Abs(li);
            // The strict comparison keeps the earlier axis on a tie, so a centre in the exact
            // middle of a cube leaves along X.
            if (gap < bestGap)
            {
                bestGap = gap;
                best = i;
                sign = li >= 0f ? 1f : -1f;
            }
        }

        // normal from the sphere to the box: into the box, against the face's outward direction
        m.Normal = -box.AxisOf(best) * sign;
        // The centre must travel to the face and then a full radius beyond it: a gap of 0.5 with
        // radius 0.5 gives depth 1.
        m.Depth = bestGap + r;
        m.Point = c;
        return true;
    }

    private static Vector3 CapsulePointNearBox(in WorldShape cap, in WorldShape box)
    {
        // Projects back and forth between box and segment, starting from the box's centre. The
        // distance cannot grow from one round to the next, and the fixed three rounds bound the
        // cost.
        var p = Geometry.ClosestOnSegment(cap.A, cap.B, box.Center);
        for (var i = 0; i < 3; i++)
        {
            var q = Geometry.ClosestOnBox(box, p);
            p = Geometry.ClosestOnSegment(cap.A, cap.B, q);
        }

        return p;
    }

    private static bool Boxes(in WorldShape a, in WorldShape b, out ContactManifold m)
    {
        m = default;
        var t = b.Center - a.Center;
        var bestDepth = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        // Axes 0 to 2 are a's faces, 3 to 5 are b's, and 6 to 14 are the cross products of their
        // edges; i = 10 crosses a's Y with b's Y.
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3)
            {
                axis = a.AxisOf(i);
            }
            else if (i < 6)
            {
                axis = b.AxisOf(i - 3);
            }
            else
            {
                axis = Vector3.Cross(a.AxisOf((i - 6) / 3), b.AxisOf((i - 6) % 3));
                var len2 = axis.LengthSquared();
                if (len2 < 1e-6f)
                {
                    continue; // parallel edges: the face axes decide
                }

                // Depths on different axes compare only if the axes have unit length.
                axis /= MathF.Sqrt(len2);
            }

            var ra = Extent(a, axis);
            var rb = Extent(b, axis);
            var dist = Vector3.Dot(t, axis);
            var depth = ra + rb - MathF.Abs(dist);
            // A gap on a single axis proves the boxes apart, so the search can stop.
            if (depth < 0f)
            {
                return false;
            }

            // prefer face axes a little so resting boxes get a face normal
            var biased = i < 6 ? depth : depth * 1.05f;
            // An edge depth of 0.98 counts as 1.029 and loses to a face depth of 1; the depth
            // stored stays unbiased.
            if (biased < bestDepth)
            {
                bestDepth = biased;
                m.Depth = depth;
                // The sign is chosen so that the axis points from a to b.
                bestAxis = dist >= 0f ? axis : -axis;
            }
        }

        m.Normal = bestAxis;
        // Takes the part of b that reaches furthest back into a.
        m.Point = Support(b, -bestAxis);
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis.
    /// </summary>
    private static float Extent(in WorldShape box, Vector3 axis)
        => (box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))) + (box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)))
            + (box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    /// <summary>
    /// Picks the corner furthest along dir. An axis exactly perpendicular to dir has sign 0 and
    /// adds nothing, so a box lying flat yields the middle of its face instead of a corner.
    /// </summary>
    private static Vector3 Support(in WorldShape box, Vector3 dir)
        => box.Center + (box.AxisX * (box.Half.X * MathF.Sign(Vector3.Dot(box.AxisX, dir))))
            + (box.AxisY * (box.Half.Y * MathF.Sign(Vector3.Dot(box.AxisY, dir))))
            + (box.AxisZ * (box.Half.Z * MathF.Sign(Vector3.Dot(box.AxisZ, dir))));
}
