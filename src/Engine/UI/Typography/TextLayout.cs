using System.Numerics;

namespace Engine.UI.Typography;

/// <summary>
/// Where text sits in its rectangle: a vertical part (upper, middle, lower) and a horizontal one (left, centre, right).
/// </summary>
public enum TextAnchor
{
    /// <summary>Top, left.</summary>
    UpperLeft,
    /// <summary>Top, centred.</summary>
    UpperCenter,
    /// <summary>Top, right.</summary>
    UpperRight,
    /// <summary>Middle, left.</summary>
    MiddleLeft,
    /// <summary>Middle, centred.</summary>
    MiddleCenter,
    /// <summary>Middle, right.</summary>
    MiddleRight,
    /// <summary>Bottom, left.</summary>
    LowerLeft,
    /// <summary>Bottom, centred.</summary>
    LowerCenter,
    /// <summary>Bottom, right.</summary>
    LowerRight,
}

/// <summary>What a line wider than its rectangle does.</summary>
public enum HorizontalWrapMode
{
    /// <summary>It breaks onto the next line.</summary>
    Wrap,
    /// <summary>It runs past the rectangle.</summary>
    Overflow,
}

/// <summary>What lines below the rectangle do.</summary>
public enum VerticalWrapMode
{
    /// <summary>They are dropped.</summary>
    Truncate,
    /// <summary>They are drawn past the rectangle.</summary>
    Overflow,
}

/// <summary>What a text layout needs besides the string.</summary>
public struct TextSettings
{
    /// <summary>The font's metrics and atlas.</summary>
    public IGlyphSource Source;
    /// <summary>The font size, in the rectangle's units.</summary>
    public float Size;
    /// <summary>The rectangle lines are aligned in.</summary>
    public Rect Rect;
    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor Alignment;
    /// <summary>Whether lines wrap at the rectangle's width.</summary>
    public bool Wrap;
    /// <summary>Whether lines below the rectangle are dropped.</summary>
    public bool Truncate;
    /// <summary>The line height as a multiple of the font's.</summary>
    public float LineSpacing;
    /// <summary>The colour of the glyph quads.</summary>
    public Color32 Color;
}

/// <summary>
/// Lays a string out into lines and glyph quads. Lines break at "\n", and when wrapping, at spaces or
/// next to Chinese characters (not before closing punctuation); a no-break space (U+00A0) is drawn as a
/// space and never breaks. Buffers are reused between layouts.
/// </summary>
public sealed class TextLayout
{
    private const string NoLineStart = "，。、！？；：）》」』】〉”’,.!?;:)]}%";
    private const string NoLineEnd = "（《「『【〈“‘([{";
    private readonly List<int> _codepoints = [];
    private readonly List<float> _advances = [];
    private readonly List<(int Start, int End, float Width)> _lines = [];
    private readonly List<float> _caretX = [];

    /// <summary>Lines of the last layout: first and one-past-last codepoint index, and width.</summary>
    public IReadOnlyList<(int Start, int End, float Width)> Lines => _lines;

    /// <summary>For a single line: the x of the caret before each codepoint, and one more after the last.</summary>
    public IReadOnlyList<float> CaretX => _caretX;

    /// <summary>How many codepoints the last layout held.</summary>
    public int CodepointCount => _codepoints.Count;

    /// <summary>The width of the widest line of the last layout.</summary>
    public float Width { get; private set; }

    /// <summary>Top and bottom of the first line's box (where a caret is drawn).</summary>
    public float FirstLineTop { get; private set; }

    /// <summary>See <see cref="FirstLineTop"/>.</summary>
    public float FirstLineBottom { get; private set; }

    /// <summary>The height of every line of the last layout.</summary>
    public float Height { get; private set; }

    /// <summary>Whether every line fits the rectangle (for best fit).</summary>
    public bool Fits { get; private set; }

    /// <summary>Lays out and, when <paramref name="vh"/> is given, adds one quad per visible glyph.</summary>
    public void Layout(string text, in TextSettings s, VertexHelper? vh)
    {
        var src = s.Source;
        var size = s.Size;
        Decode(text, src, size);
        BreakLines(s.Wrap ? s.Rect.Width : float.PositiveInfinity);

        var ascent = src.Ascent * size;
        var descent = src.Descent * size;
        var lineHeight = (src.Ascent + src.Descent + src.LineGap) * size * s.LineSpacing;
        var rect = s.Rect;
        Height = _lines.Count == 0 ? 0 : ((_lines.Count - 1) * lineHeight) + ascent + descent;
        Width = 0;
        foreach (var l in _lines)
        {
            Width = MathF.Max(Width, l.Width);
        }

        Fits = Height <= rect.Height + 0.01f && (s.Wrap || Width <= rect.Width + 0.01f);
        if (s.Truncate && !Fits && Height > rect.Height + 0.01f)
        {
            // keep the lines that fit, from the first one down
            var keep = rect.Height + 0.01f < ascent + descent ? 0 : 1 + (int)MathF.Floor((rect.Height + 0.01f - ascent - descent) / MathF.Max(lineHeight, 1e-3f));
            if (keep < _lines.Count)
            {
                _lines.RemoveRange(keep, _lines.Count - keep);
            }

            Height = _lines.Count == 0 ? 0 : ((_lines.Count - 1) * lineHeight) + ascent + descent;
        }

        var col = (int)s.Alignment % 3;
        var row = (int)s.Alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (Height / 2f),
            _ => rect.YMin + Height,
        };

        FirstLineTop = _lines.Count == 0 ? top + ((ascent + descent) / 2f * row) : top;
        FirstLineBottom = FirstLineTop - ascent - descent;
        _caretX.Clear();
        for (var li = 0; li < _lines.Count; li++)
        {
            var (start, end, width) = _lines[li];
            var baseline = top - ascent - (li * lineHeight);

            var x = col switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - (width / 2f),
                _ => rect.XMax - width,
            };

            for (var i = start; i < end; i++)
            {
                if (li == 0)
                {
                    _caretX.Add(x);
                }

                var cp = _codepoints[i];
                if (vh is not null && cp is not (' ' or '\u00A0' or '\t' or '\n' or '\r'))
                {
                    src.TryGetGlyph(cp, size, out var g);
                    if (g.HasBox)
                    {
                        vh.AddRect(new Vector2(x + g.MinX, baseline + g.MinY), new Vector2(x + g.MaxX, baseline + g.MaxY), new Vector2(g.U0, g.V0), new Vector2(g.U1, g.V1), s.Color);
                    }
                }

                x += _advances[i];
            }

            if (li == 0)
            {
                _caretX.Add(x);
            }
        }

        if (_lines.Count == 0)
        {
            _caretX.Add(col switch { 0 => rect.XMin, 1 => rect.Center.X, _ => rect.XMax });
        }
    }

    private void Decode(string text, IGlyphSource src, float size)
    {
        _codepoints.Clear();
        _advances.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            _codepoints.Add(cp);
            var measured = cp is '\u00A0' or '\t' ? ' ' : cp;
            if (cp == '\n' || cp == '\r')
            {
                _advances.Add(0);
                continue;
            }

            src.TryGetGlyph(measured, size, out var g);
            _advances.Add(cp == '\t' ? g.Advance * 4 : g.Advance);
        }
    }

    private void BreakLines(float maxWidth)
    {
        _lines.Clear();
        var n = _codepoints.Count;
        var lineStart = 0;
        var x = 0f;
        var lastBreak = -1;
        for (var i = 0; i < n; i++)
        {
            var cp = _codepoints[i];
            if (cp == '\n')
            {
                EmitLine(lineStart, i);
                lineStart = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }

            if (cp == '\r')
            {
                continue;
            }

            if (i > lineStart && CanBreakBefore(i))
            {
                lastBreak = i;
            }

            if (x + _advances[i] > maxWidth && i > lineStart && cp != ' ')
            {
                var at = lastBreak > lineStart ? lastBreak : i;
                EmitLine(lineStart, at);
                lineStart = at;
                while (lineStart < i && _codepoints[lineStart] == ' ')
                {
                    lineStart++;
                }

                x = 0;
                for (var k = lineStart; k < i; k++)
                {
                    x += _advances[k];
                }

                lastBreak = -1;
            }

            x += _advances[i];
        }

        EmitLine(lineStart, n);
    }

    private void EmitLine(int start, int end)
    {
        var visibleEnd = end;
        while (visibleEnd > start && _codepoints[visibleEnd - 1] is ' ' or '\r')
        {
            visibleEnd--;
        }

        var w = 0f;
        for (var i = start; i < visibleEnd; i++)
        {
            w += _advances[i];
        }

        _lines.Add((start, end, w));
    }

    private bool CanBreakBefore(int i)
    {
        var prev = _codepoints[i - 1];
        var cur = _codepoints[i];
        if (prev == '\u00A0' || cur == '\u00A0' || IsIn(NoLineStart, cur) || IsIn(NoLineEnd, prev))
        {
            return false;
        }

        return prev == ' ' || IsCjk(prev) || IsCjk(cur);
    }

    private static bool IsCjk(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;

    private static bool IsIn(string set, int cp) => cp <= 0xFFFF && set.Contains((char)cp, StringComparison.Ordinal);

    /// <summary>The largest whole size in [min, max] whose layout fits (min when none does).</summary>
    public int BestFitSize(string text, TextSettings s, int min, int max)
    {
        int lo = Math.Max(1, min), hi = Math.Max(lo, max), best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            s.Size = mid;
            Layout(text, s, null);
            if (Fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }
}
