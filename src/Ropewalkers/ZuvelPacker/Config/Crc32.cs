using System.Text;

namespace Ropewalkers.ZuvelPacker.Config;

/// <summary>The standard CRC-32 (IEEE 802.3, as zlib and PNG) of a text's UTF-8 bytes; the empty text gives 0.</summary>
public static class Crc32
{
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

    public static uint Compute(ReadOnlySpan<byte> bytes) => Engine.Core.Checksums.Crc32(bytes);
}
