using System.Buffers.Binary;
using Engine.Core;

namespace Fuzz;

/// <summary>
/// Sets a damaged file's own checksums again, as far as its structure still holds: a mutation that a
/// checksum would catch then reaches the checks of the structure behind it (and the native reader after them).
/// </summary>
public static class Resign
{
    public static byte[] Font(byte[] bytes)
    {
        try
        {
            return Engine.Tests.UI.FontFixture.Resign((byte[])bytes.Clone());
        }
        catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException)
        {
            return bytes; // a directory too damaged to sign stays as it is
        }
    }

    /// <summary>Every whole chunk's checksum.</summary>
    public static byte[] Png(byte[] bytes)
    {
        var d = (byte[])bytes.Clone();
        for (var at = 8; at + 12 <= d.Length;)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
            if (length > d.Length - at - 12)
            {
                break;
            }

            var n = (int)length;
            BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(at + 8 + n), Checksums.Crc32(d.AsSpan(at + 4, 4 + n)));
            at += 12 + n;
        }

        return d;
    }

    /// <summary>Every whole page's checksum.</summary>
    public static byte[] Ogg(byte[] bytes)
    {
        var d = (byte[])bytes.Clone();
        for (var at = 0; at + 27 <= d.Length && d.AsSpan(at).StartsWith("OggS"u8);)
        {
            int segments = d[at + 26];
            if (at + 27 + segments > d.Length)
            {
                break;
            }

            var size = 27 + segments;
            foreach (var lacing in d.AsSpan(at + 27, segments))
            {
                size += lacing;
            }

            if (at + size > d.Length)
            {
                break;
            }

            BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(at + 22), 0);
            BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(at + 22), OggCrc(d.AsSpan(at, size)));
            at += size;
        }

        return d;
    }

    private static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        foreach (var b in page)
        {
            crc ^= (uint)b << 24;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
            }
        }

        return crc;
    }
}
