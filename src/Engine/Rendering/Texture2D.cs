using System.Buffers.Binary;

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

    /// <summary>An encoded image file; the size is read from its header.</summary>
    public Texture2D(string name, byte[] encoded, string extension)
    {
        Name = name;
        EncodedBytes = encoded;
        Extension = extension;
        (_width, _height) = ReadSize(encoded) ?? throw new InvalidDataException($"{name}{extension}: not a PNG image");
    }

    /// <summary>A blank (transparent) texture of the given size, in RGBA with 4 bytes per pixel.</summary>
    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        _pixels = new byte[width * height * 4];
        Extension = string.Empty;
    }

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>The file's bytes, or null for a texture made of pixels.</summary>
    public byte[]? EncodedBytes { get; }

    /// <summary>".png" for a file; empty for pixels.</summary>
    public string Extension { get; }

    /// <summary>RGBA pixels, rows from the top; null for an encoded file.</summary>
    public byte[]? Pixels => _pixels;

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

    /// <summary>Width and height from a PNG header, or null when it is not one.</summary>
    public static (int Width, int Height)? ReadSize(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 24 && data[0] == 0x89 && data[1] == (byte)'P' && data[2] == (byte)'N' && data[3] == (byte)'G'
            && data[12] == (byte)'I' && data[13] == (byte)'H' && data[14] == (byte)'D' && data[15] == (byte)'R')
        {
            var w = BinaryPrimitives.ReadInt32BigEndian(data[16..]);
            var h = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
            return w > 0 && h > 0 ? (w, h) : null;
        }

        return null;
    }

    internal static void RegisterLoader()
        => AssetLoaders.Register(typeof(Texture2D), [".png"], (name, ext, bytes) => new Texture2D(Path.GetFileName(name), bytes, ext));
}
