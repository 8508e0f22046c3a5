namespace Engine.Rendering;

/// <summary>A texture a camera draws into (<see cref="Camera.m_targetTexture"/>); the UI can show it.</summary>
public sealed class RenderTexture : Texture
{
    private int _width;
    private int _height;

    /// <summary>A target of the size in pixels (both positive).</summary>
    public RenderTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        Name = "RenderTexture";
    }

    /// <inheritdoc/>
    public override int Width => _width;

    /// <inheritdoc/>
    public override int Height => _height;

    /// <summary>Changes when the size changes, so the host makes a new target.</summary>
    public int Version { get; private set; }

    /// <summary>Set once a material holds the texture: a surface may show it in any frame.</summary>
    internal bool HeldByMaterial { get; set; }

    /// <summary>Frees the target on the host; the texture can be drawn into again later.</summary>
    public void Release() => Version++;

    /// <summary>Files "*.rendertexture.json" hold {"width": 256, "height": 256}.</summary>
    internal static void RegisterLoader()
        => AssetLoaders.Register(typeof(RenderTexture), [".rendertexture.json"], (name, _, bytes) =>
        {
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(bytes, SceneFile.Options);
                var root = doc.RootElement;
                if (root.ValueKind != System.Text.Json.JsonValueKind.Object
                    || !root.TryGetProperty("width", out var w) || !w.TryGetInt32(out var width) || width is <= 0 or > 8192
                    || !root.TryGetProperty("height", out var h) || !h.TryGetInt32(out var height) || height is <= 0 or > 8192)
                {
                    throw new FormatException($"{name}.rendertexture.json: needs \"width\" and \"height\" from 1 to 8192");
                }

                return new RenderTexture(width, height) { Name = Path.GetFileName(name) };
            }
            catch (System.Text.Json.JsonException ex)
            {
                throw new FormatException($"{name}.rendertexture.json: {ex.Message}", ex);
            }
        });
}
