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
        var ropes = context.World.TryGetSystem<RopeSystem>();
        if (ropes is null || context.Batches is null || context.Meshes is null)
        {
            return;
        }

        var mask = context.Camera?.CullingMask ?? Layers.AllMask;
        var renderers = ropes.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var rope = r.Rope;
            if (rope is not { IsValid: true } || (mask & (1 << r.GameObject.Layer)) == 0)
            {
                continue;
            }

            Tube(context, rope.Positions, MathF.Max(rope.Thickness, 1e-3f), r.Sides, r.Material.Color);
        }
    }

    private static void Tube(RenderContext context, ReadOnlySpan<Vector3> points, float radius, int sides, Color color)
    {
        var batches = context.Batches!;
        var meshes = context.Meshes!;
        var tube = meshes.Tube(sides);
        var sphere = meshes.Get(PrimitiveMesh.Sphere);
        var joint = Matrix4x4.CreateScale(radius * 2f);
        batches.Add(sphere, (int)PrimitiveMesh.Sphere, color, null, false, joint * Matrix4x4.CreateTranslation(points[0]));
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
                batches.Add(tube, TubeMeshBase + sides, color, null, false, world);
            }

            // round joints keep bends closed
            batches.Add(sphere, (int)PrimitiveMesh.Sphere, color, null, false, joint * Matrix4x4.CreateTranslation(b));
        }
    }

    public void Draw2D(RenderContext context)
    {
    }
}
