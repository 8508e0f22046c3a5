namespace Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>The nearest pixel: hard edges.</summary>
    Point,
    /// <summary>A blend of the four nearest pixels: smooth.</summary>
    Bilinear,
}

/// <summary>An image the renderer can sample; the desktop host uploads it on first use.</summary>
public abstract class Texture : Asset
{
    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>How the texture is sampled between its pixels.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
}
