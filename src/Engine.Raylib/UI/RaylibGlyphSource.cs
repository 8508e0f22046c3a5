using Engine.UI;
using Raylib_cs;
using GlyphInfo = Engine.UI.Typography.GlyphInfo;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// Glyphs of one font rasterised by raylib into an atlas at a fixed base size, with advances and line
/// metrics from the font file itself (so the window lays text out exactly as a headless run does).
/// Characters are added on demand: a text asking for new ones rebuilds the atlas (once per batch of
/// requests), which bumps <see cref="Version"/> so every label re-meshes. A font without a usable file, or one
/// raylib cannot rasterise, draws in raylib's built-in font (Latin only) on fixed metrics.
/// </summary>
internal sealed unsafe class RaylibGlyphSource : IGlyphSource, IDisposable
{
    /// <summary>Raylib's size is the line's ascent-to-descent height in pixels.</summary>
    private const int BaseSize = 96;

    private readonly Engine.UI.Typography.Font _font;
    private IGlyphSource _metrics;
    private readonly HashSet<int> _wanted = [];
    private readonly Dictionary<int, int> _index = [];
    private Raylib_cs.Font _atlas;
    private bool _dirty = true;

    // the atlas is raylib's own built-in font: never unloaded here, never rebuilt
    private bool _builtIn;

    public RaylibGlyphSource(Engine.UI.Typography.Font font)
    {
        _font = font;
        _metrics = OpenTypeMetrics.TryRead(font.Data) ?? (IGlyphSource)new FixedGlyphSource();
        for (var c = 32; c < 127; c++)
        {
            _wanted.Add(c);
        }

        _wanted.Add(0xA0);
    }

    /// <summary>While set, requests only collect characters; <see cref="Flush"/> builds them in one go.</summary>
    public bool Deferred { get; set; }

    public float Ascent => _metrics.Ascent;

    public float Descent => _metrics.Descent;

    public float LineGap => _metrics.LineGap;

    public int Version { get; private set; }

    public Raylib_cs.Texture2D AtlasTexture
    {
        get
        {
            Flush();
            return _atlas.Texture;
        }
    }

    public bool HasCharacter(int codepoint) => _metrics.HasCharacter(codepoint);

    public void RequestCharacters(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp >= 32 && _wanted.Add(cp))
            {
                _dirty = true;
            }
        }

        if (!Deferred)
        {
            Flush();
        }
    }

    public bool TryGetGlyph(int codepoint, float size, out GlyphInfo glyph)
    {
        var found = _metrics.TryGetGlyph(codepoint, size, out var m);
        glyph = m with { MinX = 0, MinY = 0, MaxX = 0, MaxY = 0 };
        if (!_index.TryGetValue(codepoint, out var i))
        {
            return found;
        }

        var g = _atlas.Glyphs[i];
        var rec = _atlas.Recs[i];
        var tex = _atlas.Texture;

        // raylib pixels at the base size to this size's pixels: the base size spans ascent to descent
        var baseSize = _builtIn ? _atlas.BaseSize : BaseSize;
        var k = size * (_metrics.Ascent + _metrics.Descent) / baseSize;
        var ascentPx = baseSize * _metrics.Ascent / (_metrics.Ascent + _metrics.Descent);
        var top = (ascentPx - g.OffsetY) * k;
        var left = g.OffsetX * k;

        // the built-in font's glyphs are of their own widths, a pixel apart as raylib draws them
        var advance = _builtIn ? ((g.AdvanceX == 0 ? rec.Width : g.AdvanceX) + 1) * k : m.Advance;
        glyph = new GlyphInfo(
            advance,
            left,
            top - (rec.Height * k),
            left + (rec.Width * k),
            top,
            rec.X / tex.Width,
            rec.Y / tex.Height,
            (rec.X + rec.Width) / tex.Width,
            (rec.Y + rec.Height) / tex.Height);
        return found;
    }

    /// <summary>Rebuilds the atlas when characters were asked for since the last build.</summary>
    public void Flush()
    {
        if (!_dirty || _builtIn)
        {
            return;
        }

        _dirty = false;
        if (_font.IsBuiltIn)
        {
            // the font's load said why already
            UseBuiltIn();
            return;
        }

        var codepoints = _wanted.Where(_metrics.HasCharacter).Order().ToArray();
        var atlas = FontAtlas.Load(_font.ResourcePath, _font.Data, BaseSize, codepoints);
        if (atlas.Texture.Id == 0 || atlas.GlyphCount == 0)
        {
            Log.Error($"font \"{_font.ResourcePath}\": raylib could not rasterise it; its texts use the built-in font");
            UseBuiltIn();
            return;
        }

        Unload();
        _atlas = atlas;
        Index();
    }

    private void UseBuiltIn()
    {
        Unload();
        _builtIn = true;
        _metrics = new FixedGlyphSource();
        _atlas = RL.GetFontDefault();
        Index();
    }

    private void Index()
    {
        _index.Clear();
        for (var i = 0; i < _atlas.GlyphCount; i++)
        {
            _index[_atlas.Glyphs[i].Value] = i;
        }

        Version++;
    }

    private void Unload()
    {
        if (_atlas.Texture.Id != 0 && !_builtIn)
        {
            RL.UnloadFont(_atlas);
        }

        _atlas = default;
    }

    public void Dispose() => Unload();
}
