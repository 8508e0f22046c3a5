namespace Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>An image the renderer can sample; the desktop host uploads it on first use.</summary>
public abstract class Texture : Asset
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
}
