/*
 * Walks a CFF table from its header and returns the first problem as text, or null when the checks
 * pass. Problem reads the four leading indexes in file order, because each starts where Index left
 * the position after the one before. It then takes entry 0 of the top dictionary index and follows
 * the offsets CffDict finds there to the charstrings, the private dictionary and, when present,
 * the font dictionaries with their glyph map. Index has to accept an index before Entry slices it,
 * since Entry makes no checks of its own.
 */
namespace Engine.UI.Typography;

/// <summary>
/// The "CFF " outlines checked: every index a rasteriser walks (names, top dictionary, strings, global and local
/// subroutines, charstrings, font dictionaries) and the glyph-to-dictionary map lie inside the table, one
/// charstring per glyph. A rasteriser reads these at the offsets the dictionaries give, bounded only by the
/// file's claims.
/// </summary>
internal static class CffTable
{
    private const int CharStringsOp = 17;
    private const int PrivateOp = 18;
    private const int SubrsOp = 19;
    /// <summary>
    /// A two-byte operator is written as 0x100 plus its second byte, the form CffDict.Find builds
    /// after a leading 12. So 12 6 becomes 0x106 and cannot be mistaken for a one-byte 6.
    /// </summary>
    private const int CharstringTypeOp = 0x100 | 6;
    private const int FdArrayOp = 0x100 | 36;
    private const int FdSelectOp = 0x100 | 37;

    public static string? Problem(ReadOnlySpan<byte> cff, int glyphs)
    {
        if (cff.Length < 4 || cff[0] != 1)
        {
            return "not a version 1 table";
        }

        // Byte 2 holds the header's length, so the first index is found through it and not at a
        // fixed place.
        var at = (int)cff[2];
        if (Index(cff, ref at, out _, out _) is { } names)
        {
            return "names: " + names;
        }

        // Index moves the position on, so the start is kept for Entry, which needs the beginning
        // of the index.
        var topStart = at;
        var top = Index(cff, ref at, out var topCount, out _);
        if (top is not null || topCount == 0)
        {
            return "top dictionary: " + (top ?? "none");
        }

        if (Index(cff, ref at, out _, out _) is { } strings)
        {
            return "strings: " + strings;
        }

        if (Index(cff, ref at, out _, out _) is { } global)
        {
            return "global subroutines: " + global;
        }

        var dict = Entry(cff, topStart, 0);
        var damaged = false;
        // One flag gathers the four reads, as CffDict.Int sets it but does not reset it. An absent
        // type counts as 2; an absent charstrings offset becomes 0, which is refused below.
        // fdArray stays null when absent, since its presence alone decides whether FontDicts runs.
        var type = CffDict.Int(dict, CharstringTypeOp, ref damaged) ?? 2;
        var charStrings = CffDict.Int(dict, CharStringsOp, ref damaged) ?? 0;
        var fdArray = CffDict.Int(dict, FdArrayOp, ref damaged);
        var fdSelect = CffDict.Int(dict, FdSelectOp, ref damaged) ?? 0;
        if (damaged)
        {
            return "the top dictionary is damaged";
        }

        if (type != 2 || charStrings is <= 0 or >= int.MaxValue)
        {
            return "no type 2 charstrings";
        }

        var cs = (int)charStrings;
        var c = Index(cff, ref cs, out var count, out _);
        if (c is not null || count != glyphs)
        {
            return "charstrings: " + (c ?? $"{count} for {glyphs} glyphs");
        }

        if (Private(cff, dict) is { } p)
        {
            return "private dictionary: " + p;
        }

        return fdArray is { } fd ? FontDicts(cff, fd, fdSelect, glyphs) : null;
    }

    // a font made of several font dictionaries (a CID font): each with its own private part, one picked per glyph
    private static string? FontDicts(ReadOnlySpan<byte> cff, long fdArray, long fdSelect, int glyphs)
    {
        // An absent map operator arrives here as 0, so font dictionaries without a glyph map are
        // refused.
        if (fdArray is <= 0 or >= int.MaxValue || fdSelect is <= 0 or >= int.MaxValue)
        {
            return "font dictionaries are missing or damaged";
        }

        var at = (int)fdArray;
        if ( Index(cff, ref at, out var dicts, out _) is { } bad || dicts == 0)
        {
            return "font dictionaries are missing or damaged";
        }

        for (var i = 0; i < dicts; i++)
        {
            // Entry gets fdArray and not the position, which Index has already moved past the
            // index.
            if (Private(cff, Entry(cff, (int)fdArray, i)) is { } p)
            {
                return $"font dictionary {i}: {p}";
            }
        }

        return Select(cff, (int)fdSelect, glyphs, dicts);
    }

    /// <summary>
    /// Accepts two layouts: format 0 with one dictionary number per glyph, and format 3 with runs
    /// of glyphs sharing one.
    /// </summary>
    private static string? Select(ReadOnlySpan<byte> cff, int at, int glyphs, int dicts)
    {
        if (at <= 0 || at >= cff.Length)
        {
            return "no glyph-to-dictionary map";
        }

        var s = cff[at..];
        if (s[0] == 0)
        {
            // One format byte and then one byte per glyph, so 30 glyphs need 31 bytes.
            if (1 + glyphs > s.Length)
            {
                return "the glyph-to-dictionary map runs past the table";
            }

            foreach (var fd in s.Slice(1, glyphs))
            {
                if (fd >= dicts)
                {
                    return "a glyph names a font dictionary that is not there";
                }
            }

            return null;
        }

        if (s[0] != 3 || s.Length < 3)
        {
            return "a glyph-to-dictionary map of an unknown format";
        }

        var ranges = FontFileCheck.U16(s, 1);
        // Three header bytes, three per range and a closing two-byte glyph number: 2 ranges need
        // 11 bytes. The size test stands first so that the first range's start at byte 3 can be
        // read.
        if (3 + (ranges * 3) + 2 > s.Length || ranges == 0 || FontFileCheck.U16(s, 3) != 0)
        {
            return "the glyph-to-dictionary map runs past the table";
        }

        var previous = 0;
        for (var r = 0; r < ranges; r++)
        {
            var rec = 3 + (r * 3);
            var first = FontFileCheck.U16(s, rec);
            // A range ends where the next record begins; after the last record these bytes are the
            // closing glyph number. With records (0, dictionary 0) and (10, dictionary 1) and a
            // closing 30, glyphs 0 to 9 use dictionary 0 and 10 to 29 use dictionary 1. previous
            // then ends at 30, which has to equal the glyph count.
            var next = FontFileCheck.U16(s, rec + 3);
            if (first != previous || next <= first || s[rec + 2] >= dicts)
            {
                return "the glyph-to-dictionary map is damaged";
            }

            previous = next;
        }

        return previous == glyphs ? null : "the glyph-to-dictionary map does not cover every glyph";
    }

    // the private dictionary a font dictionary points at, and the local subroutines it points at in turn
    private static string? Private(ReadOnlySpan<byte> cff, ReadOnlySpan<byte> dict)
    {
        // The operands come as size first, then offset.
        var n = CffDict.Find(dict, PrivateOp, out var size, out var offset);
        if (n == CffDict.Damaged)
        {
            return "its dictionary is damaged";
        }

        // Fewer than two operands, or a zero in either, counts as having no private dictionary and
        // passes.
        if (n < 2 || size == 0 || offset == 0)
        {
            return null;
        }

        if (size < 0 || offset < 0 || offset + size > cff.Length)
        {
            return "runs past the table";
        }

        var damaged = false;
        var subrs = CffDict.Int(cff.Slice((int)offset, (int)size), SubrsOp, ref damaged) ?? 0;
        if (damaged)
        {
            return "it is damaged";
        }

        if (subrs == 0)
        {
            return null;
        }

        // The subroutine offset counts from the start of the private dictionary, not of the table:
        // a dictionary at 200 with offset 40 puts the index at 240.
        var at = offset + subrs;
        if (at is < 0 or >= int.MaxValue)
        {
            return "local subroutines lie outside the table";
        }

        var from = (int)at;
        return Index(cff, ref from, out _, out _);
    }

    /// <summary>An index at <paramref name="at"/>, inside the table, its offsets ascending; moves past it.</summary>
    private static string? Index(ReadOnlySpan<byte> cff, ref int at, out int count, out int offSize)
    {
        count = 0;
        offSize = 0;
        if (at < 0 || at + 2 > cff.Length)
        {
            return "lies outside the table";
        }

        count = FontFileCheck.U16(cff, at);
        // An empty index is just its two count bytes, with no offset size or offsets after them.
        if (count == 0)
        {
            at += 2;
            return null;
        }

        if (at + 3 > cff.Length || cff[at + 2] is 0 or > 4)
        {
            return "damaged offsets";
        }

        offSize = cff[at + 2];
        var offsets = at + 3;
        // Offsets count from 1, so data is the byte before the first entry. For an index at 10
        // with 2 entries and one-byte offsets 1, 4, 6, the offsets start at 13 and data is 15.
        // Entry 0 is then bytes 16 to 18, entry 1 is 19 to 20, and the position moves to 21.
        var data = offsets + ((count + 1) * offSize) - 1;
        if (data >= cff.Length)
        {
            return "its offsets run past the table";
        }

        long previous = 1;
        for (var i = 0; i <= count; i++)
        {
            var o = Offset(cff, offsets + (i * offSize), offSize);
            // Equal neighbouring offsets are allowed and mean an empty entry. data + o is an
            // exclusive end, so it may equal the table's length.
            if ((i == 0 && o != 1) || o < previous || data + o > cff.Length)
            {
                return "its offsets are damaged or run past the table";
            }

            previous = o;
        }

        at = (int)(data + previous);
        return null;
    }

    // entry i of a checked index
    private static ReadOnlySpan<byte> Entry(ReadOnlySpan<byte> cff, int at, int i)
    {
        // Needs i below the count, as the end is read from offset i + 1; the extra last offset
        // serves the last entry.
        var offSize = cff[at + 2];
        var offsets = at + 3;
        var data = offsets + ((FontFileCheck.U16(cff, at) + 1) * offSize) - 1;
        var start = Offset(cff, offsets + (i * offSize), offSize);
        var end = Offset(cff, offsets + ((i + 1) * offSize), offSize);
        return cff.Slice((int)(data + start), (int)(end - start));
    }

    /// <summary>
    /// Reads a big-endian number of size bytes, so 01 02 gives 258. The long keeps a four-byte
    /// value from turning negative.
    /// </summary>
    private static long Offset(ReadOnlySpan<byte> d, int at, int size)
    {
        long v = 0;
        for (var k = 0; k < size; k++)
        {
            v = (v << 8) | d[at + k];
        }

        return v;
    }
}
