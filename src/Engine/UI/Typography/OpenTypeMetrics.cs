/*
 * Supplies glyph advances and line metrics without drawing anything, either from a font file or
 * from fixed proportions. For a file, TryRead finds the tables and picks one character map, then
 * keeps the bytes with absolute offsets into them. A later lookup turns a codepoint into a glyph
 * index through that map, reads its advance from "hmtx", and caches it in em units. The cache is a
 * plain dictionary filled during lookups, so one instance should not be shared between threads
 * without a lock.
 */
using System.Buffers.Binary;

namespace Engine.UI.Typography;

/// <summary>
/// Headless glyph metrics read from an OpenType or TrueType file: the character map ("cmap" formats 4
/// and 12), advances ("hmtx") and the line metrics ("hhea", "head"). Glyph boxes are the em box
/// (advance wide, ascent to descent), which is all layout needs; desktop backends supply real boxes.
/// </summary>
public sealed class OpenTypeMetrics : IGlyphSource
{
    /// <summary>
    /// The caller's array is kept, not copied, so it must stay unchanged while this object is in
    /// use.
    /// </summary>
    private readonly byte[] _data;
    private readonly int _cmap;
    private readonly int _cmapFormat;
    private readonly int _hmtx;
    private readonly int _numHMetrics;
    private readonly float _unitsPerEm;
    /// <summary>
    /// Advances are stored for size 1, so one entry serves every pixel size; codepoints the font
    /// lacks are cached too.
    /// </summary>
    private readonly Dictionary<int, (bool Found, float Advance)> _cache = [];

    private OpenTypeMetrics(byte[] data, int cmap, int cmapFormat, int hmtx, int numHMetrics, float unitsPerEm, float ascent, float descent, float gap)
    {
        _data = data;
        _cmap = cmap;
        _cmapFormat = cmapFormat;
        _hmtx = hmtx;
        _numHMetrics = numHMetrics;
        _unitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = gap;
    }

    /// <inheritdoc/>
    public float Ascent { get; }

    /// <inheritdoc/>
    public float Descent { get; }

    /// <inheritdoc/>
    public float LineGap { get; }

    /// <inheritdoc/>
    public int Version => 0;

    /// <summary>Reads the tables; null when the bytes are not a font this reader understands.</summary>
    public static OpenTypeMetrics? TryRead(byte[] data)
    {
        // Offsets come straight from the file, and a read outside the array throws; that is turned
        // into null here, so Read needs no bounds check of its own before each access.
        try
        {
            return Read(data);
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            return null;
        }
    }

    private static OpenTypeMetrics? Read(byte[] d)
    {
        if (d.Length < 12)
        {
            return null;
        }

        var numTables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            // Table records follow the 12-byte header, 16 bytes each, with the tag first and the
            // offset at byte 8. If a tag occurs twice, the later record wins.
            var rec = 12 + (i * 16);
            var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            var offset = (int)U32(d, rec + 8);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            return null;
        }

        // Held as a float so that the divisions below keep their fractions.
        float upem = U16(d, head + 18);
        if (upem <= 0)
        {
            return null;
        }

        var ascent = (short)U16(d, hhea + 4) / upem;
        // The file stores descent as a negative number below the baseline, and the interface wants
        // it positive: -512 at 2048 units per em gives 0.25.
        var descent = -(short)U16(d, hhea + 6) / upem;
        var gap = (short)U16(d, hhea + 8) / upem;
        var numH = U16(d, hhea + 34);

        // prefer the full-unicode map (format 12), then the basic-plane one (format 4)
        int best = -1, bestFormat = 0;
        var n = U16(d, cmap + 2);
        for (var i = 0; i < n; i++)
        {
            var rec = cmap + 4 + (i * 8);
            var platform = U16(d, rec);
            // Subtable offsets count from the start of "cmap", not from the start of the file.
            var sub = cmap + (int)U32(d, rec + 4);
            var format = U16(d, sub);
            if (platform is not (0 or 3))
            {
                continue;
            }

            // A format 4 map never replaces a format 12 one, whatever their order; among maps of
            // the same format the last one is kept.
            if (format == 12 || (format == 4 && bestFormat != 12))
            {
                best = sub;
                bestFormat = format;
            }
        }

        return best < 0 ? null : new OpenTypeMetrics(d, best, bestFormat, hmtx, numH, upem, ascent, descent, gap);
    }

    /// <inheritdoc/>
    public bool HasCharacter(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <inheritdoc/>
    public bool TryGetGlyph(int codepoint, float size, out GlyphInfo glyph)
    {
        if (!_cache.TryGetValue(codepoint, out var entry))
        {
            var gid = GlyphIndex(codepoint);
            // Glyphs past the last full metric share its advance: with 3 metrics, glyph 7 reads
            // entry 2. A missing character has index 0 and so gets glyph 0's advance as its
            // fallback.
            var idx = Math.Min(gid, Math.Max(0, _numHMetrics - 1));
            entry = (gid != 0, U16(_data, _hmtx + (idx * 4)) / _unitsPerEm);
            _cache[codepoint] = entry;
        }

        var adv = entry.Advance * size;
        // The texture coordinates are all zero because there is no atlas here.
        glyph = new GlyphInfo(adv, 0, -Descent * size, adv, Ascent * size, 0, 0, 0, 0);
        return entry.Found;
    }

    /// <inheritdoc/>
    public void RequestCharacters(string text)
    {
    }

    /// <summary>
    /// Returns 0 for a character the font lacks, which callers take as not found.
    /// </summary>
    private int GlyphIndex(int cp)
    {
        var d = _data;
        if (_cmapFormat == 12)
        {
            var groups = (int)U32(d, _cmap + 12);
            // The binary search relies on the groups being sorted by codepoint and not
            // overlapping.
            int lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                var g = _cmap + 16 + (mid * 12);
                var start = (int)U32(d, g);
                var end = (int)U32(d, g + 4);
                if (cp < start)
                {
                    hi = mid - 1;
                }
                else if (cp > end)
                {
                    lo = mid + 1;
                }
                else
                {
                    // Glyph indices run on within a group: if it starts at 0x4E00 with glyph 500,
                    // then 0x4E05 is glyph 505.
                    return (int)U32(d, g + 8) + (cp - start);
                }
            }

            return 0;
        }

        if (cp > 0xFFFF)
        {
            return 0;
        }

        // Four parallel arrays follow the header, with two spare bytes after the first. The length
        // read is already in bytes: for 4 segments it is 8, which puts them at 14, 24, 32 and 40
        // from the map's start.
        var segX2 = U16(d, _cmap + 6);
        var ends = _cmap + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            var end = U16(d, ends + (s * 2));
            if (cp > end)
            {
                continue;
            }

            // Segments ascend by end code, so the first one ending at or after the codepoint is
            // the only candidate; starting beyond it means a gap.
            var start = U16(d, starts + (s * 2));
            if (cp < start)
            {
                return 0;
            }

            var delta = (short)U16(d, deltas + (s * 2));
            var rangeAt = ranges + (s * 2);
            var range = U16(d, rangeAt);
            if (range == 0)
            {
                // The sum wraps at 16 bits: codepoint 65 with delta -29 gives glyph 36.
                return (cp + delta) & 0xFFFF;
            }

            // The range value is a byte distance from its own position in the file, so the address
            // starts from rangeAt. A stored 0 means no glyph and must be returned before the delta
            // is added.
            var gid = U16(d, rangeAt + range + ((cp - start) * 2));
            return gid == 0 ? 0 : (gid + delta) & 0xFFFF;
        }

        return 0;
    }

    /// <summary>
    /// Font files are big-endian whatever the machine; the span slice throws when the position is
    /// out of range, which TryRead depends on.
    /// </summary>
    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));

    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}

/// <summary>Fixed metrics for when no font file can be read: Latin half an em wide, CJK a full em.</summary>
public sealed class FixedGlyphSource : IGlyphSource
{
    /// <inheritdoc/>
    public float Ascent => 0.88f;

    /// <inheritdoc/>
    public float Descent => 0.12f;

    /// <inheritdoc/>
    public float LineGap => 0.2f;

    /// <inheritdoc/>
    public int Version => 0;

    /// <inheritdoc/>
    public bool HasCharacter(int codepoint) => true;

    /// <inheritdoc/>
    public bool TryGetGlyph(int codepoint, float size, out GlyphInfo glyph)
    {
        // Codepoints from 0x2E80 up count as full width: at size 20 they advance 20, and lower
        // ones 11.
        var adv = (codepoint >= 0x2E80 ? 1f : 0.55f) * size;
        glyph = new GlyphInfo(adv, 0, -Descent * size, adv, Ascent * size, 0, 0, 0, 0);
        return true;
    }

    /// <inheritdoc/>
    public void RequestCharacters(string text)
    {
    }
}
