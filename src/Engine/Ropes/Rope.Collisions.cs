using System.Numerics;

namespace Engine.Ropes;

/// <summary>Particles against solid static or kinematic colliders near the rope: pushed out, one-way, with friction.</summary>
public sealed partial class Rope
{
    private readonly List<Collider> _candidates = [];

    private void GatherColliders(PhysicsWorld physics, float dt)
    {
        _candidates.Clear();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < _positions.Length; i++)
        {
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }

        // room for this step's travel
        var margin = new Vector3(m_thickness + 0.5f + (20f * dt));
        min -= margin;
        max += margin;
        var all = physics.Colliders;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsTrigger || (c.Body is { IsKinematic: false }) || (m_collisionMask & (1 << c.GameObject.Layer)) == 0 || IsAttached(c))
            {
                continue;
            }

            c.RefreshShape();
            ref readonly var s = ref c.Shape;
            if (s.Min.X <= max.X && s.Max.X >= min.X && s.Min.Y <= max.Y && s.Max.Y >= min.Y && s.Min.Z <= max.Z && s.Max.Z >= min.Z)
            {
                _candidates.Add(c);
            }
        }
    }

    private bool IsAttached(Collider c)
    {
        for (var k = 0; k < m_attachments.Count; k++)
        {
            var target = m_attachments[k].Target;
            if (target is not null && (c.GameObject == target || (c.Body is not null && c.Body.GameObject == target)))
            {
                return true;
            }
        }

        return false;
    }

    private void Collide()
    {
        var pos = _positions;
        var wm = _inverseMass;
        var pulled = _pulled;
        var r = m_thickness;
        var probe = new WorldShape { Kind = ShapeKind.Sphere, Radius = r };
        for (var k = 0; k < _candidates.Count; k++)
        {
            var c = _candidates[k];
            var min = c.Shape.Min - new Vector3(r);
            var max = c.Shape.Max + new Vector3(r);
            for (var i = 0; i < pos.Length; i++)
            {
                var p = pos[i];
                if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y || p.Z < min.Z || p.Z > max.Z || wm[i] <= 0f || pulled[i])
                {
                    continue;
                }

                probe.Center = p;
                if (!Narrow.Collide(probe, c.Shape, out var m))
                {
                    continue;
                }

                // the normal points from the particle into the collider: push out, then lose a share of the slide,
                // but never more than that share of how deep it pressed in: rope lying on the ground slides on under a
                // pull, rope pressed hard round a post drags, and none is ever held fast
                p -= m.Normal * m.Depth;
                var moved = p - _previous[i];
                var tangent = moved - (m.Normal * Vector3.Dot(moved, m.Normal));
                var slide = tangent.Length();
                pos[i] = slide > 1e-9f ? p - (tangent * (m_friction * MathF.Min(slide, m.Depth) / slide)) : p;
            }
        }
    }
}
