/*
 * Checks a font's tables in the order their facts depend on each other and returns the first fault
 * as text, or null when none is found. The glyph count from "maxp" bounds the "hhea" metric count,
 * and both size "hmtx". That count also goes to the character map and outline checkers, while
 * "head" settles how wide the "loca" entries are.
 */
using static Engine.UI.Typography.FontFileCheck;

namespace Engine.UI.Typography;

/// <summary>
/// The tables a rasteriser and the metrics reader walk, checked against their own sizes: head, maxp, hhea,
/// hmtx and cmap, then the outlines (loca with glyf, or CFF). Each table is known to lie inside the file.
/// </summary>
internal static class FontTables
{
    /// <summary>
    /// The table ranges must already lie inside the bytes, because slicing a range that runs past
    /// them throws instead of returning a message.
    /// </summary>
    public static string? Problem(ReadOnlySpan<byte> d, Dictionary<string, (int Offset, int Length)> tables)
    {
        foreach (var name in new[] { "head", "maxp", "hhea", "hmtx", "cmap" })
        {
            if (!tables.ContainsKey(name))
            {
                return $"no \"{name}\" table";
            }
        }

        var head = Slice(d, tables["head"]);
        int upem = U16(head, 18);
        int locFormat = U16(head, 50);
        if (!HeadMagicAt(head, 0) || upem is < 16 or > 16384 || locFormat > 1)
        {
            return "table \"head\" is damaged";
        }

        var maxp = Slice(d, tables["maxp"]);
        var glyphs = maxp.Length >= 6 ? U16(maxp, 4) : 0;
        if (glyphs == 0)
        {
            return "table \"maxp\" is damaged or counts no glyphs";
        }

        var hhea = Slice(d, tables["hhea"]);
        var metrics = hhea.Length >= 36 ? U16(hhea, 34) : 0;
        if (metrics == 0 || metrics > glyphs)
        {
            return "table \"hhea\" is damaged";
        }

        // The first glyphs have four-byte entries and the rest two bytes each: 3 metrics for 5
        // glyphs need 12 + 4 = 16 bytes.
        if (tables["hmtx"].Length < (metrics * 4) + ((glyphs - metrics) * 2))
        {
            return "table \"hmtx\" is shorter than its glyphs need";
        }

        if (CharacterMaps.Problem(Slice(d, tables["cmap"]), glyphs) is { } cmap)
        {
            return "table \"cmap\": " + cmap;
        }

        // CFF outlines win when both kinds are present, and "glyf" is then not looked at.
        if (tables.TryGetValue("CFF ", out var cff))
        {
            return CffTable.Problem(Slice(d, cff), glyphs) is { } c ? "table \"CFF \": " + c : null;
        }

        if (tables.TryGetValue("glyf", out var glyf) && tables.TryGetValue("loca", out var loca))
        {
            return GlyphTable.Problem(Slice(d, loca), Slice(d, glyf), glyphs, locFormat == 1);
        }

        return "no outlines (neither \"CFF \" nor \"glyf\" with \"loca\")";
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> d, (int Offset, int Length) t) => d.Slice(t.Offset, t.Length);
}
