namespace Engine.Core;

/// <summary>A loaded resource (text, texture, clip, font, template holder). Shared, never copied with objects.</summary>
public abstract class Asset : EngineObject
{
    /// <summary>The resource path it was loaded from, without extension.</summary>
    public string ResourcePath { get; internal set; } = string.Empty;
}

/// <summary>A text or binary file from the packaged resources.</summary>
public sealed class TextAsset : Asset
{
    private readonly byte[] _bytes;
    private string? _text;

    /// <summary>A text asset of the file's bytes, named by its resource path.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        _bytes = bytes;
    }

    /// <summary>The file's bytes as they are.</summary>
    public byte[] Bytes => _bytes;

    /// <summary>The bytes as UTF-8 text, without a leading byte-order mark.</summary>
    public string Text => _text ??= DecodeText(_bytes);

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            span = span[3..];
        }

        return System.Text.Encoding.UTF8.GetString(span);
    }
}
