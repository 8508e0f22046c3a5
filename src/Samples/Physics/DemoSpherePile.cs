/*
 * Creates all the balls at once in Start, each a child of this object with a mesh, a sphere
 * collider and a rigid body, and leaves the falling to the physics.
 */
using System.Numerics;
using Engine;

namespace Samples.Physics;

/// <summary>Drops a pile of coloured balls from a block of air above its object.</summary>
public sealed class DemoSpherePile : Component
{
#pragma warning disable IDE1006 // names the demo scenes set
    private int m_count = 80;
    private float m_radius = 0.25f;
    private Vector3 m_spread = new(1.5f, 3f, 1.5f);
#pragma warning restore IDE1006

    private static readonly Color[] _colors =
    [
        new(0.95f, 0.36f, 0.3f), new(0.3f, 0.55f, 0.95f), new(0.98f, 0.8f, 0.25f), new(0.55f, 0.85f, 0.4f), new(0.75f, 0.45f, 0.9f),
    ];

    protected override void Start()
    {
        // A fixed seed repeats the same starting layout on each run.
        var rng = new Random(7);
        var origin = Transform.Position;
        for (var i = 0; i < m_count; i++)
        {
            var o = new SceneObject("Ball " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            o.Transform.Parent = Transform;
            // X and Z spread to both sides, Y only upwards: the default spread gives -1.5 to 1.5
            // across and 0 to 3 above the origin.
            o.Transform.Position = origin + new Vector3(
                ((float)rng.NextDouble() - 0.5f) * 2f * m_spread.X,
                (float)rng.NextDouble() * m_spread.Y,
                ((float)rng.NextDouble() - 0.5f) * 2f * m_spread.Z);
            // Scale is a diameter here, so a radius of 0.25 gives 0.5.
            o.Transform.LocalScale = new Vector3(m_radius * 2f);
            var mesh = o.AddComponent<MeshRenderer>();
            mesh.Mesh = PrimitiveMesh.Sphere;
            // Colours repeat in order: with five of them, ball 5 looks like ball 0.
            mesh.Color = _colors[i % _colors.Length];
            o.AddComponent<SphereCollider>();
            o.AddComponent<RigidBody>();
        }
    }
}
