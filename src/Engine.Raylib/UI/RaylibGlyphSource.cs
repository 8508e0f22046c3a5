using Engine.UI;
using Raylib_cs;
using GlyphInfo = Engine.UI.Typography.GlyphInfo;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// Glyphs of one font rasterised by raylib into an atlas at a fixed base size, with advances and line
/// metrics from the font file itself (so the window lays text out exactly as a headless run does).
/// Characters are added on demand: a text asking for new ones rebuilds the atlas (once per batch of
/// requests), which bumps <see cref="Version"/> so every label re-meshes.
/// </summary>
internal sealed unsafe class RaylibGlyphSource : IGlyphSource, IDisposable
{
    /// <summary>Raylib's size is the line's ascent-to-descent height in pixels.</summary>
    private const int BaseSize = 96;

    private readonly Engine.UI.Typography.Font _font;
    private readonly IGlyphSource _metrics;
    private readonly HashSet<int> _wanted = [];
    private readonly Dictionary<int, int> _index = [];
    private Raylib_cs.Font _atlas;
    private bool _dirty = true;
    private bool _failed;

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
        if (_failed || !_index.TryGetValue(codepoint, out var i))
        {
            return found;
        }

        var g = _atlas.Glyphs[i];
        var rec = _atlas.Recs[i];
        var tex = _atlas.Texture;

        // raylib pixels at the base size to this size's pixels: the base size spans ascent to descent
        var k = size * (_metrics.Ascent + _metrics.Descent) / BaseSize;
        var ascentPx = BaseSize * _metrics.Ascent / (_metrics.Ascent + _metrics.Descent);
        var top = (ascentPx - g.OffsetY) * k;
        var left = g.OffsetX * k;
        glyph = new GlyphInfo(
            m.Advance,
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
        if (!_dirty || _failed)
        {
            return;
        }

        _dirty = false;
        var codepoints = _wanted.Where(_metrics.HasCharacter).Order().ToArray();
        var atlas = RL.LoadFontFromMemory(_font.Extension.Length > 0 ? _font.Extension : ".otf", _font.Data, BaseSize, codepoints, codepoints.Length);
        if (atlas.Texture.Id == 0 || atlas.GlyphCount == 0)
        {
            Log.Error($"font \"{_font.ResourcePath}\": raylib could not rasterise it; texts in it draw empty");
            _failed = true;
            return;
        }

        if (_atlas.Texture.Id != 0)
        {
            RL.UnloadFont(_atlas);
        }

        _atlas = atlas;
        RL.GenTextureMipmaps(ref _atlas.Texture);
        RL.SetTextureFilter(_atlas.Texture, TextureFilter.Trilinear);
        _index.Clear();
        for (var i = 0; i < atlas.GlyphCount; i++)
        {
            _index[atlas.Glyphs[i].Value] = i;
        }

        Version++;
    }

    public void Dispose()
    {
        if (_atlas.Texture.Id != 0)
        {
            RL.UnloadFont(_atlas);
            _atlas = default;
        }
    }
}
