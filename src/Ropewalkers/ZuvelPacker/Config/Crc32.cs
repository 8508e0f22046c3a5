using System.Text;

namespace Ropewalkers.ZuvelPacker.Config;

/// <summary>The standard CRC-32 (IEEE 802.3, as zlib and PNG) of a text's UTF-8 bytes; the empty text gives 0.</summary>
public static class Crc32
{
    private static readonly uint[] _table = BuildTable();

    public static uint GetCrc32(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }

        var max = Encoding.UTF8.GetMaxByteCount(text.Length);
        Span<byte> buffer = max <= 512 ? stackalloc byte[max] : new byte[max];
        var n = Encoding.UTF8.GetBytes(text, buffer);
        return Compute(buffer[..n]);
    }

    public static uint Compute(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
        {
            return 0;
        }

        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = _table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[i] = c;
        }

        return table;
    }
}
