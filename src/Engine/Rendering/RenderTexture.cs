namespace Engine;

/// <summary>A texture a camera draws into (<see cref="Camera.m_targetTexture"/>); the UI can show it.</summary>
public sealed class RenderTexture : Texture
{
    private int _width;
    private int _height;

    public RenderTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        Name = "RenderTexture";
    }

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>Changes when the size changes, so the host makes a new target.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == _width && height == _height))
        {
            return;
        }

        _width = width;
        _height = height;
        Version++;
    }

    /// <summary>Frees the target on the host; the texture can be drawn into again later.</summary>
    public void Release() => Version++;
}
