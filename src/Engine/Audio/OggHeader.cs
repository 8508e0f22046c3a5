/*
 * Decides whether a byte buffer is an acceptable Ogg Vorbis file and works out its channels, rate
 * and length without decoding any audio. Read first has Identification check the opening packet,
 * then walks the buffer with Page, each page's size giving the start of the next. Both helpers
 * return null on success and a reason on failure, and the first reason ends the read. Crc and its
 * table, built once, serve the checksum test in Page.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// An Ogg Vorbis file checked page by page: every page whole, of one stream, matching its checksum, the first
/// holding just the identification header, whose fields are in range. The length comes from the last page's
/// sample position. The decoder sees only files that pass.
/// </summary>
public static class OggHeader
{
    private const int PageHeader = 27;
    private const int IdentificationLength = 30;
    private static readonly uint[] _crc = MakeCrcTable();

    /// <summary>
    /// The channels, rate and length of an Ogg Vorbis file; null, with the reason in <paramref name="problem"/>, when
    /// the file does not pass.
    /// </summary>
    public static SoundHeader? Read(ReadOnlySpan<byte> d, out string? problem)
    {
        if (Identification(d, out var channels, out var rate) is { } bad)
        {
            problem = bad;
            return null;
        }

        // Identification has already made sure of at least 27 bytes, so this read stays in bounds.
        // The first page's serial is the one all pages must carry.
        var serial = BinaryPrimitives.ReadUInt32LittleEndian(d[14..]);
        long granule = 0;
        for (var at = 0; at < d.Length;)
        {
            if (Page(d[at..], serial, out var size, out var position) is { } page)
            {
                problem = $"page at byte {at}: {page}";
                return null;
            }

            // A negative position leaves the last known one standing. A final position of 96000 at
            // 48000 Hz gives 2 seconds; with no position above 0 the length is 0.
            if (position >= 0)
            {
                granule = position;
            }

            // An accepted page is at least 27 bytes long, so the walk moves forward and ends
            // exactly at the end of the buffer.
            at += size;
        }

        problem = null;
        return new SoundHeader(channels, rate, granule / (float)rate);
    }

    private static string? Identification(ReadOnlySpan<byte> d, out int channels, out int rate)
    {
        channels = rate = 0;
        if (d.Length < PageHeader || !d.StartsWith("OggS"u8))
        {
            return "not an Ogg file";
        }

        int segments = d[26];
        var packet = PageHeader + segments;
        if (segments == 0 || packet + IdentificationLength > d.Length || d[PageHeader] != IdentificationLength
            || d[packet] != 1 || !d[(packet + 1)..].StartsWith("vorbis"u8))
        {
            return "the first page does not hold a Vorbis identification header";
        }

        var id = d.Slice(packet, IdentificationLength);
        var version = BinaryPrimitives.ReadUInt32LittleEndian(id[7..]);
        int ch = id[11];
        long hz = BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
        // One byte packs two exponents, the smaller block in the low half: 0xB8 gives 8 and 11,
        // blocks of 256 and 2048 samples.
        var small = id[28] & 0x0F;
        var large = id[28] >> 4;
        if (version != 0 || !SoundHeader.Plausible(ch, hz) || small < 6 || large > 13 || small > large || (id[29] & 1) == 0)
        {
            return $"an identification header of version {version}, {ch} channels at {hz} Hz, block sizes {small} and {large}";
        }

        channels = ch;
        rate = (int)hz;
        return null;
    }

    private static string? Page(ReadOnlySpan<byte> d, uint serial, out int size, out long granule)
    {
        size = 0;
        granule = -1;
        if (d.Length < PageHeader || !d.StartsWith("OggS"u8) || d[4] != 0)
        {
            return "no page header";
        }

        int segments = d[26];
        var body = 0;
        if (PageHeader + segments > d.Length)
        {
            return "its segment table runs past the file";
        }

        // The body length is the sum of the segment table, at most 255 entries of 255, so size
        // cannot overflow an int.
        foreach (var lacing in d.Slice(PageHeader, segments))
        {
            body += lacing;
        }

        size = PageHeader + segments + body;
        if (size > d.Length)
        {
            return $"it claims {size} bytes, {d.Length} are left";
        }

        if (BinaryPrimitives.ReadUInt32LittleEndian(d[14..]) != serial)
        {
            return "a second stream";
        }

        if (Crc(d[..size]) != BinaryPrimitives.ReadUInt32LittleEndian(d[22..]))
        {
            return "it does not match its checksum";
        }

        granule = BinaryPrimitives.ReadInt64LittleEndian(d[6..]);
        return null;
    }

    // the page's checksum, counted with its own checksum field as zeros
    private static uint Crc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (var i = 0; i < page.Length; i++)
        {
            var b = i is >= 22 and < 26 ? (byte)0 : page[i];
            // The index is the top byte of the sum mixed with the next byte, so it stays within
            // the table's 256 entries.
            crc = (crc << 8) ^ _crc[(crc >> 24) ^ b];
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var r = i << 24;
            // Eight shifts, one per bit: entry 1 starts as 0x01000000, reaches 0x80000000 after
            // seven and becomes 0x04C11DB7 on the eighth.
            for (var k = 0; k < 8; k++)
            {
                r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            }

            table[i] = r;
        }

        return table;
    }
}
