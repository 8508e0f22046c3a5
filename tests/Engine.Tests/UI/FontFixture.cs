using System.Buffers.Binary;

namespace Engine.Tests.UI;

/// <summary>
/// Font files for the font check: the shipped OpenType font, a three-glyph TrueType font made here (an empty
/// glyph, a square, and a composite of the square), and <see cref="Resign"/>, which sets every checksum again
/// after a test has damaged a table, so that only the damage itself is left to find.
/// </summary>
internal static class FontFixture
{
    public static byte[] Shipped()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Ropewalkers.slnx")))
        {
            dir = dir.Parent;
        }

        return File.ReadAllBytes(Path.Combine(dir!.FullName, "src", "Ropewalkers", "Content", "Resources", "Fonts", "Ropewalkers-Bold.otf"));
    }

    /// <summary>'A' is the square (glyph 1), 'B' the composite (glyph 2) whose part is <paramref name="part"/>.</summary>
    public static byte[] TrueType(int part = 1)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(0), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 3);
        byte[] maxp = [0, 0, 0x50, 0, 0, 3];
        byte[] hmtx = [0, 0, 0, 0, 0x02, 0x58, 0, 0, 0x02, 0x58, 0, 0];

        // a square of four on-curve points (x moves +100 and -100, y +100; padded to even), then the composite naming its part
        byte[] square = [0, 1, 0, 0, 0, 0, 0, 100, 0, 100, 0, 3, 0, 0, 0x31, 0x33, 0x35, 0x23, 100, 100, 100, 0];
        byte[] composite = [0xFF, 0xFF, 0, 0, 0, 0, 0, 100, 0, 100, 0, 0x02, (byte)(part >> 8), (byte)part, 0, 0];
        var glyf = new byte[square.Length + composite.Length];
        square.CopyTo(glyf, 0);
        composite.CopyTo(glyf, square.Length);
        var loca = new byte[8];
        BinaryPrimitives.WriteUInt16BigEndian(loca.AsSpan(4), (ushort)(square.Length / 2));
        BinaryPrimitives.WriteUInt16BigEndian(loca.AsSpan(6), (ushort)(glyf.Length / 2));

        // format 4: 'A'..'B' to glyphs 1..2 by a delta, then the closing 0xFFFF segment
        byte[] cmap =
        [
            0, 0, 0, 1, 0, 3, 0, 1, 0, 0, 0, 12,
            0, 4, 0, 32, 0, 0, 0, 4, 0, 4, 0, 1, 0, 0,
            0, (byte)'B', 0xFF, 0xFF, 0, 0, 0, (byte)'A', 0xFF, 0xFF, 0xFF, 0xC0, 0, 1, 0, 0, 0, 0,
        ];
        return Resign(Sfnt(("cmap", cmap), ("glyf", glyf), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("loca", loca), ("maxp", maxp)));
    }

    /// <summary>The offset and length of a table.</summary>
    public static (int Offset, int Length) Find(byte[] font, string tag)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < n; i++)
        {
            var rec = 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(font, rec, 4) == tag)
            {
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 12)));
            }
        }

        throw new ArgumentException("no table " + tag);
    }

    /// <summary>Every table's checksum and the file's checksum adjustment, as a font writer sets them.</summary>
    public static byte[] Resign(byte[] font)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var head = Find(font, "head");
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(head.Offset + 8), 0);
        for (var i = 0; i < n; i++)
        {
            var rec = 12 + (i * 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 12));
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(rec + 4), Sum(font.AsSpan(offset, length)));
        }

        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(head.Offset + 8), unchecked(0xB1B0AFBA - Sum(font)));
        return font;
    }

    private static byte[] Sfnt(params (string Tag, byte[] Data)[] tables)
    {
        var size = 12 + (16 * tables.Length) + tables.Sum(t => (t.Data.Length + 3) & ~3);
        var font = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), (ushort)tables.Length);
        var at = 12 + (16 * tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var rec = 12 + (i * 16);
            System.Text.Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(font, rec);
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(rec + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(rec + 12), (uint)tables[i].Data.Length);
            tables[i].Data.CopyTo(font, at);
            at += (tables[i].Data.Length + 3) & ~3;
        }

        return font;
    }

    private static uint Sum(ReadOnlySpan<byte> d)
    {
        uint sum = 0;
        for (var i = 0; i < d.Length; i += 4)
        {
            uint word = 0;
            for (var k = 0; k < 4; k++)
            {
                word = (word << 8) | (i + k < d.Length ? d[i + k] : 0u);
            }

            sum = unchecked(sum + word);
        }

        return sum;
    }
}
