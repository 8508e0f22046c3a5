namespace Engine.UI.Typography;

/// <summary>
/// One glyph at a pixel size: its advance and its box relative to the pen on the baseline (y up),
/// and where it sits in the source's atlas texture (origin top-left, 0..1).
/// </summary>
public readonly record struct GlyphInfo(float Advance, float MinX, float MinY, float MaxX, float MaxY, float U0, float V0, float U1, float V1)
{
    /// <summary>Whether the glyph draws anything (a space has no box).</summary>
    public bool HasBox => MaxX > MinX && MaxY > MinY;
}

/// <summary>Glyph metrics (and, on a desktop backend, an atlas) for one font.</summary>
public interface IGlyphSource
{
    /// <summary>Ascent above the baseline at size 1.</summary>
    float Ascent { get; }

    /// <summary>Descent below the baseline at size 1 (positive).</summary>
    float Descent { get; }

    /// <summary>Gap between lines at size 1.</summary>
    float LineGap { get; }

    /// <summary>Bumped when glyph boxes or atlas places change; texts rebuild their mesh then.</summary>
    int Version { get; }

    /// <summary>Whether the font has a glyph for the codepoint.</summary>
    bool HasCharacter(int codepoint);

    /// <summary>The glyph at a pixel size; false (with a fallback advance) when the font lacks it.</summary>
    bool TryGetGlyph(int codepoint, float size, out GlyphInfo glyph);

    /// <summary>Asks for the characters of a text to be ready (a backend adds missing ones to its atlas).</summary>
    void RequestCharacters(string text);
}
