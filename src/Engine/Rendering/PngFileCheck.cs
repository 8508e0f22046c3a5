using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// A PNG file checked before a decoder sees it: every chunk inside the file and matching its checksum, a
/// header of a known pixel format whose size is within the caps, and image data that inflates to exactly
/// the rows that size needs (a decoder would reserve what the header claims and grow with what the data gives).
/// </summary>
public static class PngFileCheck
{
    /// <summary>The widest or tallest image taken.</summary>
    public const int MaxSide = 8192;

    /// <summary>The most pixels an image may have (64 MB decoded).</summary>
    public const long MaxPixels = 4096L * 4096;

    private static readonly byte[] _signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>What is wrong with the file, or null with its size.</summary>
    public static string? Problem(ReadOnlySpan<byte> d, out int width, out int height)
    {
        width = height = 0;
        if (!d.StartsWith(_signature))
        {
            return "not a PNG image";
        }

        using var data = new MemoryStream();
        var ended = false;
        long raw = -1;
        for (var at = 8; !ended;)
        {
            if (at + 12 > d.Length)
            {
                return "cut before its end chunk";
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
            if (length > int.MaxValue || at + 12L + length > d.Length)
            {
                return $"a chunk at byte {at} claims {length} bytes, {d.Length - at - 12} are left";
            }

            var chunk = d.Slice(at + 4, 4 + (int)length);
            if (Checksums.Crc32(chunk) != BinaryPrimitives.ReadUInt32BigEndian(d[(at + 8 + (int)length)..]))
            {
                return $"the chunk at byte {at} does not match its checksum";
            }

            var type = chunk[..4];
            var body = chunk[4..];
            if (at == 8)
            {
                if (!type.SequenceEqual("IHDR"u8))
                {
                    return "no header first";
                }

                if (Header(body, out width, out height, out raw) is { } bad)
                {
                    return "its header: " + bad;
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                data.Write(body);
            }

            ended = type.SequenceEqual("IEND"u8);
            at += 12 + (int)length;
        }

        return Rows(data, raw);
    }

    // a known pixel format within the caps; raw is the byte count of its filtered rows
    private static string? Header(ReadOnlySpan<byte> h, out int width, out int height, out long raw)
    {
        width = height = 0;
        raw = 0;
        if (h.Length != 13)
        {
            return "not 13 bytes";
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(h);
        var ht = BinaryPrimitives.ReadUInt32BigEndian(h[4..]);
        if (w is 0 or > MaxSide || ht is 0 or > MaxSide || (long)w * ht > MaxPixels)
        {
            return $"{w} x {ht} pixels (at most {MaxSide} a side and {MaxPixels} in all)";
        }

        int depth = h[8];
        int channels = h[9] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        var depthOk = h[9] switch { 0 => depth is 1 or 2 or 4 or 8 or 16, 3 => depth is 1 or 2 or 4 or 8, _ => depth is 8 or 16 };
        if (channels == 0 || !depthOk || h[10] != 0 || h[11] != 0 || h[12] > 1)
        {
            return $"colour type {h[9]} at {depth} bits, methods {h[10]}/{h[11]}/{h[12]}";
        }

        width = (int)w;
        height = (int)ht;
        var bits = channels * depth;
        raw = h[12] == 0 ? RowBytes(width, height, bits) : Interlaced(width, height, bits);
        return null;
    }

    private static long RowBytes(long w, long h, int bits) => w == 0 || h == 0 ? 0 : h * (1 + (((w * bits) + 7) / 8));

    // the seven passes of an interlaced image, each a small image of its own
    private static long Interlaced(int w, int h, int bits)
    {
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0];
        ReadOnlySpan<int> y0 = [0, 0, 4, 0, 2, 0, 1];
        ReadOnlySpan<int> dx = [8, 8, 4, 4, 2, 2, 1];
        ReadOnlySpan<int> dy = [8, 8, 8, 4, 4, 2, 2];
        long sum = 0;
        for (var p = 0; p < 7; p++)
        {
            sum += RowBytes((w - x0[p] + dx[p] - 1) / dx[p], (h - y0[p] + dy[p] - 1) / dy[p], bits);
        }

        return sum;
    }

    // the image data inflates to the rows, not a byte more or less; stops reading at one byte past them
    private static string? Rows(MemoryStream data, long raw)
    {
        if (data.Length == 0)
        {
            return "no image data";
        }

        data.Position = 0;
        var buffer = new byte[16 * 1024];
        long total = 0;
        try
        {
            using var z = new ZLibStream(data, CompressionMode.Decompress, leaveOpen: true);
            int n;
            while ((n = z.Read(buffer, 0, (int)Math.Min(buffer.Length, raw + 1 - total))) > 0)
            {
                total += n;
                if (total > raw)
                {
                    return $"its image data grows past the {raw} bytes of its rows";
                }
            }
        }
        catch (InvalidDataException ex)
        {
            return "its image data is damaged: " + ex.Message;
        }

        return total == raw ? null : $"its image data holds {total} of the {raw} bytes of its rows";
    }
}
