namespace Engine.Core;

/// <summary>The standard CRC-32 (IEEE 802.3, as zlib, zip and PNG use it).</summary>
public static class Checksums
{
    private static readonly uint[] _table = BuildTable();

    /// <summary>The CRC-32 of the bytes.</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes) => ~Crc32(0xFFFFFFFFu, bytes);

    /// <summary>Carries on a running CRC (start with 0xFFFFFFFF, finish with its complement).</summary>
    public static uint Crc32(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = _table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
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
