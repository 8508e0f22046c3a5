using System.Buffers.Binary;

namespace Engine.UI.Typography;

/// <summary>
/// Checks an OpenType or TrueType file before anything reads it: the table directory, every table inside the
/// file, the checksums, and the sizes and offsets of the tables a rasteriser walks (head, hhea, maxp, hmtx,
/// cmap, loca with glyf, or CFF). The native rasteriser trusts all of these, so a file that fails never
/// reaches it.
/// </summary>
public static class FontFileCheck
{
    /// <summary>The largest font file taken (the shipped one is about 2 MB).</summary>
    public const int MaxFileBytes = 32 << 20;

    private const int MaxTables = 64;
    private const uint HeadMagic = 0x5F0F3CF5;
    private const uint FileChecksum = 0xB1B0AFBA;

    /// <summary>What is wrong with the file, or null when it may be handed on.</summary>
    public static string? Problem(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12 || d.Length > MaxFileBytes)
        {
            return $"a font file of {d.Length} bytes (12 to {MaxFileBytes} are taken)";
        }

        var version = U32(d, 0);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            return "not an OpenType or TrueType font (a collection or another format)";
        }

        int numTables = U16(d, 4);
        if (numTables is 0 or > MaxTables || 12 + (numTables * 16) > d.Length)
        {
            return $"a table directory of {numTables} tables that does not fit the file";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(numTables, StringComparer.Ordinal);
        for (var i = 0; i < numTables; i++)
        {
            var rec = 12 + (i * 16);
            if (Table(d, rec, out var tag) is { } bad)
            {
                return bad;
            }

            if (!tables.TryAdd(tag, ((int)U32(d, rec + 8), (int)U32(d, rec + 12))))
            {
                return $"table \"{tag}\" is listed twice";
            }
        }

        if (Checksums(d, tables) is { } sum)
        {
            return sum;
        }

        return FontTables.Problem(d, tables);
    }

    // one directory entry: a printable tag, and the table inside the file with the checksum it claims
    private static string? Table(ReadOnlySpan<byte> d, int rec, out string tag)
    {
        Span<char> chars = stackalloc char[4];
        for (var c = 0; c < 4; c++)
        {
            var b = d[rec + c];
            if (b is < 0x20 or > 0x7E)
            {
                tag = string.Empty;
                return $"table {rec / 16} has an unreadable tag";
            }

            chars[c] = (char)b;
        }

        tag = new string(chars);
        long offset = U32(d, rec + 8);
        long length = U32(d, rec + 12);
        if (offset < 12 || offset % 4 != 0 || offset + length > d.Length)
        {
            return $"table \"{tag}\" ({length} bytes at {offset}) is not aligned or runs past the end of the file ({d.Length} bytes)";
        }

        var head = tag == "head";
        if (head && length < 54)
        {
            return "table \"head\" is too short";
        }

        var expected = U32(d, rec + 4);
        var actual = Sum(d.Slice((int)offset, (int)length), head ? 8 : -1);
        return actual == expected ? null : $"table \"{tag}\" does not match its checksum";
    }

    // the whole file sums to a fixed value once the head's adjustment is counted
    private static string? Checksums(ReadOnlySpan<byte> d, Dictionary<string, (int Offset, int Length)> tables)
    {
        if (!tables.TryGetValue("head", out var head))
        {
            return "no \"head\" table";
        }

        var adjustment = U32(d, head.Offset + 8);
        var sum = Sum(d, head.Offset + 8);
        return unchecked(FileChecksum - sum) == adjustment ? null : "the file does not match its checksum";
    }

    // big-endian 32-bit words, the last one padded with zeros; the word at skip (if any) counts as zero
    private static uint Sum(ReadOnlySpan<byte> d, int skip)
    {
        uint sum = 0;
        var whole = d.Length & ~3;
        for (var i = 0; i < whole; i += 4)
        {
            if (i != skip)
            {
                sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(d[i..]));
            }
        }

        if (whole < d.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            d[whole..].CopyTo(last);
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(last));
        }

        return sum;
    }

    internal static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);

    internal static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);

    internal static bool HeadMagicAt(ReadOnlySpan<byte> d, int head) => U32(d, head + 12) == HeadMagic;
}
