namespace Engine.UI.Typography;

/// <summary>
/// Where <see cref="GlyphAtlasPacker"/> put each glyph: the atlas size, the top-left texel of each glyph's image
/// (inside its border; (0, 0) for a blank, (-1, -1) for one that found no place) and the indices of those without one.
/// </summary>
public sealed record GlyphAtlasLayout(int Width, int Height, (int X, int Y)[] Places, int[] Unplaced);
