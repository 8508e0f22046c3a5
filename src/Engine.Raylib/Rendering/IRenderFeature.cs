using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// One kind of thing the desktop renderer draws (meshes, rope tubes, particles, canvases, debug shapes).
/// Features register once at start-up through <see cref="RenderFeatures.Register"/>; the renderer calls
/// <see cref="Draw3D"/> for every camera inside its 3D pass, then <see cref="Draw2D"/> once per frame after
/// all cameras, in ascending <see cref="Order"/>. The built-in features: mesh renderers 0, lines and tubes 100,
/// 3D text labels 800; features that blend over the scene pick an order above 500.
/// </summary>
public interface IRenderFeature
{
    int Order { get; }

    void Draw3D(RenderContext context);

    void Draw2D(RenderContext context);
}

/// <summary>What a feature needs to draw for one camera.</summary>
public sealed class RenderContext
{
    public required World World { get; init; }

    /// <summary>The camera being drawn; null in the 2D pass.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The same camera in raylib's space (for billboards and raylib's 3D helpers).</summary>
    public Raylib_cs.Camera3D RaylibCamera { get; set; }

    /// <summary>Pixel size of what the camera draws into (the screen or its target texture).</summary>
    public int TargetWidth { get; set; }

    public int TargetHeight { get; set; }

    internal MeshBatches? Batches { get; set; }

    internal PrimitiveMeshes? Meshes { get; set; }

    /// <summary>
    /// Queues a lit primitive at an engine local-to-world matrix; queued meshes of the same kind and colour are
    /// drawn together in one instanced call right after the feature's <see cref="IRenderFeature.Draw3D"/> returns.
    /// </summary>
    public void DrawMesh(PrimitiveMesh mesh, Color color, in Matrix4x4 world)
    {
        if (Batches is null || Meshes is null)
        {
            return;
        }

        Batches.Add(Meshes.Get(mesh), mesh, color, MeshBatches.Plain, world);
    }

    /// <summary>Engine world space (left-handed, +Z forward) to Raylib's right-handed space: z is mirrored.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }
}

/// <summary>The registered render features.</summary>
public static class RenderFeatures
{
    private static readonly List<IRenderFeature> _features = [];

    public static IReadOnlyList<IRenderFeature> All => _features;

    /// <summary>Debug-draw features (physics shapes and the like) draw only while this is on.</summary>
    public static bool DebugDraw { get; set; }

    public static void Register(IRenderFeature feature)
    {
        if (_features.Exists(f => f.GetType() == feature.GetType()))
        {
            return;
        }

        _features.Add(feature);
        _features.Sort((a, b) => a.Order.CompareTo(b.Order));
    }
}
