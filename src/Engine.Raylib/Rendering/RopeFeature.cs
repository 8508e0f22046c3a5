using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>Draws every enabled <see cref="RopeRenderer"/> as a lit tube through its rope's particles.</summary>
internal sealed class RopeFeature : IRenderFeature
{
    private const int TubeMeshBase = 2000;

    public int Order => 110;

    /// <summary>Adds the feature to the renderer (once).</summary>
    public static void Register() => RenderFeatures.Register(new RopeFeature());

    public void Draw3D(RenderContext context)
    {
        if (context.Batches is null || context.Meshes is null)
        {
            return;
        }

        Gather(context.World, context.Camera?.CullingMask ?? Layers.AllMask, context.Meshes, context.Batches);
    }

    /// <summary>Adds the tubes of every valid rope on a layer in <paramref name="mask"/> to <paramref name="sink"/>.</summary>
    public static void Gather(World world, int mask, PrimitiveMeshes meshes, IMeshSink sink)
    {
        var ropes = world.TryGetSystem<RopeSystem>();
        if (ropes is null)
        {
            return;
        }

        var renderers = ropes.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var rope = r.Rope;
            if (rope is not { IsValid: true } || (mask & (1 << r.GameObject.Layer)) == 0)
            {
                continue;
            }

            Tube(sink, meshes, rope.Positions, MathF.Max(rope.Thickness, 1e-3f), r.Sides, r.Material.Color);
        }
    }

    private static void Tube(IMeshSink sink, PrimitiveMeshes meshes, ReadOnlySpan<Vector3> points, float radius, int sides, Color color)
    {
        var tube = meshes.Tube(sides);

        // the joints are as round as the tube: a full sphere at each of the rope's points was most of a level's
        // triangles, in the scene and again in the shadow map, for a round no wider than the rope
        var sphere = meshes.Get(PrimitiveMesh.Sphere, sides);
        var sphereId = PrimitiveMeshes.Id(PrimitiveMesh.Sphere, sides);
        var ball = MeshBounds.Of(PrimitiveMesh.Sphere);
        var joint = Matrix4x4.CreateScale(radius * 2f);
        sink.Add(sphere, sphereId, color, joint * Matrix4x4.CreateTranslation(points[0]), ball);
        for (var i = 0; i < points.Length - 1; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var dir = b - a;
            var length = dir.Length();
            if (length > 1e-6f)
            {
                var world = Matrix4x4.CreateScale(radius * 2f, length * 0.5f, radius * 2f)
                    * Matrix4x4.CreateFromQuaternion(LineFeature.FromTo(Vector3.UnitY, dir / length))
                    * Matrix4x4.CreateTranslation((a + b) * 0.5f);
                sink.Add(tube, TubeMeshBase + sides, color, world, MeshBounds.Tube);
            }

            // round joints keep bends closed
            sink.Add(sphere, sphereId, color, joint * Matrix4x4.CreateTranslation(b), ball);
        }
    }

    public void Draw2D(RenderContext context)
    {
    }
}
