namespace Engine.UI.Typography;

/// <summary>
/// A font file from the packaged resources (".otf" or ".ttf"). Its glyphs come from a source that the
/// backend provides (<see cref="SourceFactory"/>); headless, the file's own metrics are read.
/// </summary>
public sealed class Font : Asset
{
    private IGlyphSource? _source;

    public Font(string name, byte[] data, string extension)
    {
        Name = name;
        Data = data;
        Extension = extension;
    }

    /// <summary>The font file's bytes.</summary>
    public byte[] Data { get; }

    public string Extension { get; }

    /// <summary>Makes the glyph source of a font; the desktop backend installs a rasterising one.</summary>
    public static Func<Font, IGlyphSource>? SourceFactory { get; set; }

    public IGlyphSource GlyphSource => _source ??= SourceFactory?.Invoke(this) ?? (IGlyphSource?)OpenTypeMetrics.TryRead(Data) ?? new FixedGlyphSource();

    /// <summary>Loads a font by resource path; a missing one logs one error naming the path and gives null.</summary>
    public static Font? Load(string path)
    {
        var f = Resources.Load<Font>(path);
        if (f is null)
        {
            Log.Error($"missing font \"{path}\"");
        }

        return f;
    }

    /// <summary>A font without a file, on fixed metrics (tests and fallbacks).</summary>
    public static Font CreateFixed(string name = "fixed")
    {
        var f = new Font(name, [], string.Empty);
        f._source = new FixedGlyphSource();
        return f;
    }
}
