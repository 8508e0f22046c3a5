/*
 * Answers ray and sphere queries by walking the whole collider list, not the spatial hash. A
 * collider first passes the layer and trigger filter, then has its shape refreshed so the answer
 * follows its present transform. A cheap bounds test then spares most of the exact tests their
 * cost. Both overlap methods share one loop, the allocating one handing it a buffer large enough
 * for every collider.
 */
using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/> whose layer is in the mask.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers = true)
    {
        hit = default;
        var dir = ray.Direction;
        var len = dir.Length();
        // The negated comparisons also turn away NaN, which fails every comparison, and the length
        // check keeps the division below from a zero direction.
        if (!(len > 1e-9f) || !RigidBody.IsFinite(ray.Origin) || !(maxDistance > 0f))
        {
            return false;
        }

        dir /= len;
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!InMask(c, layerMask) || (c.IsTrigger && !hitTriggers))
            {
                continue;
            }

            c.RefreshShape();
            if (!RayTests.Bounds(c.Shape.Min, c.Shape.Max, ray.Origin, inv, best))
            {
                continue;
            }

            // Each hit shortens the ray to its distance, so later colliders must be nearer. Until
            // something is found, a hit at exactly maxDistance still counts.
            if (RayTests.Cast(c.Shape, ray.Origin, dir, best, out var t, out var n) && (t < best || !found))
            {
                best = t;
                hit = new RaycastHit(c, ray.Origin + (dir * t), n, t);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, bool hitTriggers = true)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            Log.Error($"Physics.OverlapSphere: radius must be positive, got {radius.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return 0;
        }

        var probe = new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius };
        probe.ComputeBounds();
        var n = 0;
        // Stops quietly once results is full; hits follow list order, which RemoveCollider changes
        // by moving the last collider into the freed slot.
        for (var i = 0; i < _colliders.Count && n < results.Length; i++)
        {
            var c = _colliders[i];
            if (!InMask(c, layerMask) || (c.IsTrigger && !hitTriggers))
            {
                continue;
            }

            c.RefreshShape();
            if (probe.BoundsOverlap(c.Shape) && Narrow.Collide(probe, c.Shape, out _))
            {
                results[n++] = c;
            }
        }

        return n;
    }

    /// <summary>Every collider touching the sphere, in registration order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers = true)
    {
        // At most one result per collider, so this buffer cannot cut the answer short.
        var buffer = new Collider[Math.Max(_colliders.Count, 1)];
        var n = OverlapSphere(center, radius, buffer, layerMask, hitTriggers);
        return buffer[..n];
    }

    /// <summary>
    /// Layer 3 tests bit 8.
    /// </summary>
    private static bool InMask(Collider c, int mask) => (mask & (1 << c.GameObject.Layer)) != 0;
}
