namespace Engine.UI.Typography;

/// <summary>
/// A font file from the packaged resources (".otf" or ".ttf"). Its glyphs come from a source that the
/// backend provides (<see cref="SourceFactory"/>); headless, the file's own metrics are read. A file that
/// fails its check is never handed on: the font is then the built-in one (<see cref="IsBuiltIn"/>).
/// </summary>
public sealed class Font : Asset
{
    private IGlyphSource? _source;

    private Font(string name, byte[] data, string extension)
    {
        Name = name;
        Data = data;
        Extension = extension;
    }

    /// <summary>The font file's bytes, checked; empty for the built-in font.</summary>
    public byte[] Data { get; }

    /// <summary>No usable file: the backend's built-in font draws it (fixed metrics headless).</summary>
    public bool IsBuiltIn => Data.Length == 0;

    /// <summary>The font file's extension (".ttf", ".otf"); empty for the built-in font.</summary>
    public string Extension { get; }

    /// <summary>Makes the glyph source of a font; the desktop backend installs a rasterising one.</summary>
    public static Func<Font, IGlyphSource>? SourceFactory { get; set; }

    /// <summary>
    /// The glyph metrics and atlas of this font: the backend's when it installed a factory, else the file's own
    /// metrics, else fixed ones.
    /// </summary>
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

    /// <summary>
    /// The font of a file after its check; a file that fails gives the built-in font and one error naming it,
    /// so nothing that reads font files ever sees a damaged one.
    /// </summary>
    public static Font FromFile(string path, byte[] data, string extension)
    {
        if (FontFileCheck.Problem(data) is { } problem)
        {
            Log.Error($"font \"{path}{extension}\" is damaged ({problem}); its texts use the built-in font");
            return new Font(Path.GetFileName(path), [], extension);
        }

        return new Font(Path.GetFileName(path), data, extension);
    }

    /// <summary>A font without a file, on fixed metrics (tests and fallbacks).</summary>
    public static Font CreateFixed(string name = "fixed")
    {
        var f = new Font(name, [], string.Empty);
        f._source = new FixedGlyphSource();
        return f;
    }
}
