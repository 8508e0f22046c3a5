/*
 * Goes through the character map's directory and returns the first problem as text, or null.
 * Problem hands each subtable to Subtable, which settles its length by format and passes the
 * contents to Format4, Groups, Glyphs8 or Glyphs16 to compare glyph numbers with the glyph count.
 * A bad subtable fails the whole table even if it is not the one picked. Only after the loop is
 * the format of the picked subtable judged.
 */
using static Engine.UI.Typography.FontFileCheck;

namespace Engine.UI.Typography;

/// <summary>
/// The "cmap" table checked: every subtable inside the table, its arrays inside the subtable, every glyph it
/// maps to below the glyph count, and the subtable a rasteriser picks (the last Unicode one) of a format it reads.
/// </summary>
internal static class CharacterMaps
{
    public static string? Problem(ReadOnlySpan<byte> cmap, int glyphs)
    {
        if (cmap.Length < 4)
        {
            return "too short";
        }

        int count = U16(cmap, 2);
        if (4 + (count * 8) > cmap.Length)
        {
            return $"{count} subtables do not fit";
        }

        var picked = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = 4 + (i * 8);
            int platform = U16(cmap, rec);
            int encoding = U16(cmap, rec + 2);
            var offset = U32(cmap, rec + 4);
            // Leaves at least four bytes at the offset, enough for Subtable to read the format and
            // a 16-bit length. The table has four bytes or more here, so the subtraction cannot
            // wrap.
            if (offset > (uint)cmap.Length - 4)
            {
                return $"subtable {i} lies outside the table";
            }

            var sub = cmap[(int)offset..];
            if (Subtable(sub, glyphs) is { } bad)
            {
                return $"subtable {i} (format {U16(sub, 0)}): {bad}";
            }

            // A later match overwrites an earlier one, so directory order decides; -1 remains when
            // nothing matches and is refused at the end.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                picked = U16(sub, 0);
            }
        }

        return picked is 0 or 4 or 6 or 12 or 13 ? null : "no Unicode subtable of a readable format";
    }

    /// <summary>
    /// The slice it gets runs to the end of the whole table, so the subtable's own length field has
    /// to be checked before its arrays.
    /// </summary>
    private static string? Subtable(ReadOnlySpan<byte> s, int glyphs)
    {
        const string Overrun = "its length runs past the table";
        var format = U16(s, 0);
        if (format is 0 or 4 or 6)
        {
            int length = U16(s, 2);
            if (length > s.Length || length < (format == 6 ? 10 : 14))
            {
                return Overrun;
            }

            // Cutting to the stated length makes the later bounds tests apply to the subtable and
            // not to the table around it.
            s = s[..length];
            if (format == 0)
            {
                return s.Length < 262 ? "shorter than its 256 glyphs" : Glyphs8(s.Slice(6, 256), glyphs);
            }

            if (format == 6)
            {
                // The count at byte 8 is of two-byte glyph numbers that start at byte 10: 5 of
                // them need 20 bytes.
                var ids = U16(s, 8) * 2;
                return 10 + ids > s.Length ? Overrun : Glyphs16(s.Slice(10, ids), glyphs);
            }

            return Format4(s, glyphs);
        }

        if (format is 12 or 13)
        {
            // The length test stands first so that the fields up to byte 16 can be read. Groups
            // take 12 bytes each after a 16-byte header; 12L makes the product 64-bit, so a huge
            // count cannot wrap to a small size.
            return s.Length < 16 || U32(s, 4) > (uint)s.Length || (U32(s, 12) * 12L) + 16 > U32(s, 4)
                ? Overrun
                : Groups(s, glyphs, format == 13);
        }

        // variation sequences: read by nothing here, only kept inside the table
        if (format == 14)
        {
            return s.Length < 10 || U32(s, 2) > (uint)s.Length ? Overrun : null;
        }

        return "a format that is not read";
    }

    private static string? Format4(ReadOnlySpan<byte> s, int glyphs)
    {
        int segX2 = U16(s, 6);
        var segs = segX2 / 2;
        // Four arrays of segX2 bytes follow a 14-byte header, with two spare bytes after the first
        // array, hence 16 + 4 * segX2.
        if (segX2 == 0 || segX2 % 2 != 0 || 16 + (segX2 * 4) > s.Length)
        {
            return "its segments do not fit";
        }

        // a rasteriser binary-searches by these three header fields
        var range = 2;
        // Finds the largest power of two not above segX2. For 5 segments segX2 is 10, range goes
        // 2, 4, 8 and selector ends at 2, so the header must hold 8, 2 and 2.
        var selector = 0;
        while (range * 2 <= segX2)
        {
            range *= 2;
            selector++;
        }

        if (U16(s, 8) != range || U16(s, 10) != selector || U16(s, 12) != segX2 - range)
        {
            return "its search fields do not match its segments";
        }

        var ends = 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var offsets = deltas + segX2;
        if (U16(s, ends + segX2 - 2) != 0xFFFF)
        {
            return "its last segment does not end at 0xFFFF";
        }

        var previousEnd = -1;
        for (var i = 0; i < segs; i++)
        {
            int end = U16(s, ends + (i * 2));
            int start = U16(s, starts + (i * 2));
            int delta = U16(s, deltas + (i * 2));
            var at = offsets + (i * 2);
            int rangeOffset = U16(s, at);
            if (start > end || end <= previousEnd)
            {
                return "its segments are out of order";
            }

            previousEnd = end;
            // c is an int, so the loop can end after 0xFFFF where a 16-bit counter would wrap
            // round.
            for (var c = start; c <= end; c++)
            {
                // The delta is added modulo 65536, which lets it act as a negative step: character
                // 65 with delta 65500 gives glyph 29.
                var gid = (c + delta) & 0xFFFF;
                if (rangeOffset != 0)
                {
                    // A non-zero range offset counts from its own field's position. With the field
                    // at 40, an offset of 8 and the fourth character of the segment, the glyph
                    // number is read at 40 + 8 + 6 = 54.
                    var g = at + rangeOffset + ((c - start) * 2);
                    if (g + 2 > s.Length)
                    {
                        return "a glyph index lies outside the subtable";
                    }

                    // A stored 0 means no glyph and stays 0; the delta applies to other values
                    // only.
                    gid = U16(s, g) is var raw && raw == 0 ? 0 : (raw + delta) & 0xFFFF;
                }

                if (gid >= glyphs)
                {
                    return $"maps to glyph {gid} of {glyphs}";
                }
            }
        }

        return null;
    }

    private static string? Groups(ReadOnlySpan<byte> s, int glyphs, bool constant)
    {
        // Subtable has already fitted the count into the subtable's length, so the cast to int
        // loses nothing.
        var count = (int)U32(s, 12);
        for (var i = 0; i < count; i++)
        {
            var g = 16 + (i * 12);
            var start = U32(s, g);
            var end = U32(s, g + 4);
            var glyph = U32(s, g + 8);
            if (start > end || end > 0x10FFFF)
            {
                return "a group of characters is out of range";
            }

            // With constant set, the whole group shares one glyph; otherwise glyphs rise with the
            // characters and the group's last one is compared. Characters 0x41 to 0x5A from glyph
            // 36 end at 36 + 25 = 61, so the font needs at least 62 glyphs.
            if ((constant ? glyph : glyph + (end - start)) >= (uint)glyphs)
            {
                return "a group maps past the glyph count";
            }
        }

        return null;
    }

    private static string? Glyphs8(ReadOnlySpan<byte> ids, int glyphs)
    {
        foreach (var id in ids)
        {
            if (id >= glyphs)
            {
                return $"maps to glyph {id} of {glyphs}";
            }
        }

        return null;
    }

    private static string? Glyphs16(ReadOnlySpan<byte> ids, int glyphs)
    {
        // Steps by two because each glyph number is a big-endian byte pair.
        for (var i = 0; i + 1 < ids.Length; i += 2)
        {
            if (U16(ids, i) >= glyphs)
            {
                return $"maps to glyph {U16(ids, i)} of {glyphs}";
            }
        }

        return null;
    }
}
