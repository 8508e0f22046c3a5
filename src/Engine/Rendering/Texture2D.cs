namespace Engine.Rendering;

/// <summary>
/// A texture from a packaged PNG image (decoded by the host when it uploads) or from RGBA pixels
/// made at run time. <see cref="Version"/> changes when the pixels change so the host uploads again.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly int _width;
    private readonly int _height;
    private byte[]? _pixels;

    /// <summary>An encoded image file, checked whole (a decoder never sees a bad one); the size is read from its header.</summary>
    public Texture2D(string name, byte[] encoded, string extension)
    {
        Name = name;
        EncodedBytes = encoded;
        Extension = extension;
        if (PngFileCheck.Problem(encoded, out _width, out _height) is { } problem)
        {
            throw new InvalidDataException($"{name}{extension}: {problem}");
        }
    }

    /// <summary>A blank (transparent) texture of the given size, in RGBA with 4 bytes per pixel, within the image caps.</summary>
    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, PngFileCheck.MaxSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, PngFileCheck.MaxSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan((long)width * height, PngFileCheck.MaxPixels);
        _width = width;
        _height = height;
        _pixels = new byte[width * height * 4];
        Extension = string.Empty;
    }

    /// <inheritdoc/>
    public override int Width => _width;

    /// <inheritdoc/>
    public override int Height => _height;

    /// <summary>The file's bytes, or null for a texture made of pixels.</summary>
    public byte[]? EncodedBytes { get; }

    /// <summary>".png" for a file; empty for pixels.</summary>
    public string Extension { get; }

    /// <summary>RGBA pixels, rows from the top; null for an encoded file.</summary>
    public byte[]? Pixels => _pixels;

    /// <summary>Changes whenever the pixels change, so the host uploads the texture again.</summary>
    public int Version { get; private set; }

    /// <summary>Sets one pixel (origin bottom-left, as the engine's screen); only for pixel textures.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if (_pixels is null || x < 0 || y < 0 || x >= _width || y >= _height)
        {
            return;
        }

        var i = (((_height - 1 - y) * _width) + x) * 4;
        _pixels[i] = c.R8;
        _pixels[i + 1] = c.G8;
        _pixels[i + 2] = c.B8;
        _pixels[i + 3] = c.A8;
    }

    /// <summary>The pixels as a JPEG file (quality 90); empty for an encoded texture.</summary>
    public byte[] EncodeToJPG() => _pixels is null ? [] : JpegEncoder.Encode(_pixels, _width, _height);

    /// <summary>Marks the pixels changed so the host uploads them again.</summary>
    public void Apply() => Version++;

    internal static void RegisterLoader()
        => AssetLoaders.Register(typeof(Texture2D), [".png"], (name, ext, bytes) => new Texture2D(Path.GetFileName(name), bytes, ext));
}
