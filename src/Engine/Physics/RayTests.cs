/*
 * Casts one ray against one world-space shape and gives the entry distance and the outward surface
 * normal there. Cast picks the test by shape kind; Capsule runs Sphere on both ends, then tests
 * the side between them and keeps the nearest hit. The direction must be unit length, since Sphere
 * leaves its squared length out of the quadratic and distances are compared with maxDistance. The
 * out values count only when the result is true. Bounds is a separate yes-or-no test on an
 * axis-aligned box and takes the reciprocal of the direction.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Ray against each shape; a ray that starts inside a shape does not hit it.</summary>
internal static class RayTests
{
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return Sphere(s.Center, s.Radius, o, d, maxDistance, out t, out normal);
            case ShapeKind.Capsule:
                return Capsule(s, o, d, maxDistance, out t, out normal);
            default:
                return Box(s, o, d, maxDistance, out t, out normal);
        }
    }

    public static bool Bounds(Vector3 min, Vector3 max, Vector3 o, Vector3 invD, float maxDistance)
    {
        var t1 = (min - o) * invD;
        var t2 = (max - o) * invD;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // The 0 and maxDistance limits clip the overlap to the ray's reach, so an origin inside
        // the box passes here, unlike in the shape tests.
        var enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxDistance));
        return enter <= exit;
    }

    private static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - c;
        var cc = Vector3.Dot(m, m) - (r * r);
        if (cc <= 0f)
        {
            return false;
        }

        var b = Vector3.Dot(m, d);
        // The origin is outside by now, so a ray heading away from the centre cannot hit.
        if (b > 0f)
        {
            return false;
        }

        // Half-b form of t² + 2bt + cc = 0. With radius 1 and the origin 3 before the centre, b =
        // -3, cc = 8, disc = 1 and t = 2.
        var disc = (b * b) - cc;
        if (disc < 0f)
        {
            return false;
        }

        t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        normal = Vector3.Normalize(o + (d * t) - c);
        return true;
    }

    private static bool Capsule(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = float.MaxValue;
        normal = default;
        // Rejects the whole capsule first: an origin inside its middle can lie outside both end
        // spheres and would otherwise hit one from within.
        if (Vector3.DistanceSquared(Geometry.ClosestOnSegment(s.A, s.B, o), o) <= s.Radius * s.Radius)
        {
            return false;
        }

        var found = false;
        if (Sphere(s.A, s.Radius, o, d, maxDistance, out var ta, out var na) && ta < t)
        {
            t = ta;
            normal = na;
            found = true;
        }

        if (Sphere(s.B, s.Radius, o, d, maxDistance, out var tb, out var nb) && tb < t)
        {
            t = tb;
            normal = nb;
            found = true;
        }

        // the cylinder between the caps
        var axis = s.B - s.A;
        var len = axis.Length();
        if (len > 1e-6f)
        {
            var u = axis / len;
            var m = o - s.A;
            // Dropping the parts along the axis leaves a ray against a circle; dp is no longer
            // unit length, so a stays in the formula.
            var dp = d - (u * Vector3.Dot(d, u));
            var mp = m - (u * Vector3.Dot(m, u));
            var a = Vector3.Dot(dp, dp);
            var b = Vector3.Dot(dp, mp);
            var c = Vector3.Dot(mp, mp) - (s.Radius * s.Radius);
            var disc = (b * b) - (a * c);
            // A tiny a means the ray runs along the axis, where only the end spheres can be hit.
            if (a > 1e-12f && disc >= 0f)
            {
                var tc = (-b - MathF.Sqrt(disc)) / a;
                // The quadratic describes an endless cylinder, so a hit outside 0 to len along the
                // axis is left to the end spheres.
                var along = Vector3.Dot(m + (d * tc), u);
                if (tc >= 0f && tc <= maxDistance && along >= 0f && along <= len && tc < t)
                {
                    t = tc;
                    var p = o + (d * tc);
                    normal = Vector3.Normalize(p - (s.A + (u * along)));
                    found = true;
                }
            }
        }

        return found;
    }

    private static bool Box(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var lo = s.ToBoxLocal(o);
        var ld = new Vector3(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        var enter = 0f;
        var exit = maxDistance;
        // Stays -1 if no slab is entered beyond t = 0, as when the origin is inside.
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            var di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            var hi = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, otherwise they set no limit.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            // Moving along +axis enters by the -hi face, so the normal is negative; the swap below
            // covers the opposite direction.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
                enterSign = sign;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }

        if (enterAxis < 0)
        {
            return false; // origin inside
        }

        t = enter;
        normal = s.AxisOf(enterAxis) * enterSign;
        return true;
    }
}
