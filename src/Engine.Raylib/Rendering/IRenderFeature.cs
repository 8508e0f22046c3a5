using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// One kind of thing the desktop renderer draws (meshes, rope tubes, particles, canvases, debug shapes).
/// Features register once at start-up through <see cref="RenderFeatures.Register"/>; the renderer calls
/// <see cref="Draw3D"/> for every camera inside its 3D pass, then <see cref="Draw2D"/> once per frame after
/// all cameras, in ascending <see cref="Order"/>.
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
