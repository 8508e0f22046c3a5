namespace Engine.Rendering;

/// <summary>
/// Renders one camera into a picture at once. The desktop host serves it; without a renderer (headless)
/// there is no picture.
/// </summary>
public static class CameraReadback
{
    /// <summary>Set by the host: the camera's view as an RGBA pixel texture of the size, or null.</summary>
    public static Func<Camera, int, int, Texture2D?>? Handler
    {
        get => _handler.Value.Value;
        set => _handler.Value.Value = value;
    }

    private static readonly WorldLocal<System.Runtime.CompilerServices.StrongBox<Func<Camera, int, int, Texture2D?>?>> _handler = new(static () => new());

    /// <summary>
    /// The camera's view as an RGBA picture of the size (1 to 8192 a side); null headless, or with one error for a size
    /// out of range.
    /// </summary>
    public static Texture2D? Render(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
        {
            Log.Error($"CameraReadback: size {width}x{height} is outside 1 to 8192");
            return null;
        }

        if (Handler is not { } handler)
        {
            Log.Error("CameraReadback: no renderer to draw the camera");
            return null;
        }

        return handler(camera, width, height);
    }
}
