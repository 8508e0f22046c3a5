/*
 * Holds the regression inputs that FuzzTests runs one by one by index, each through the target its
 * case names. A case stores a function, so big inputs are built only when the test asks for them.
 * Short inputs are given as Base64 or JSON text, and the rest come from the helpers below, which
 * edit shipped files or build a PNG, a level table or a bundle configuration. Some depend on exact
 * byte offsets, so a change to the shipped file or to the builder can leave a case testing
 * something else.
 */
using System.Text;

namespace Fuzz;

/// <summary>
/// Inputs that once made a reader fail, kept so that the fault stays mended. Add the "keep it" line a failing
/// fuzz run prints; an input too long to print is kept as a generator.
/// </summary>
public static class KeptCases
{
    /// <summary>
    /// Target must equal the name of an entry in FuzzTargets.All, or the lookup throws before the
    /// input is read.
    /// </summary>
    public sealed record Case(string Target, Func<byte[]> Input, string Note)
    {
        /// <summary>
        /// Matches the shape of the line FuzzRunner.Describe prints, so that line can be pasted
        /// into the list. The text is decoded only when Input is called, so bad Base64 fails in its
        /// own test and not while the list is built.
        /// </summary>
        public Case(string target, string base64, string note = "")
            : this(target, () => Convert.FromBase64String(base64), note)
        {
        }

        public override string ToString() => $"{Target}: {Note}";
    }

    public static IReadOnlyList<Case> All { get; } =
    [
        new("bundle configuration", FlippedConfig, "bit 4 of byte 258 of a two-entry configuration threw SerializationException"),
        new("save JSON", () => [.. Enumerable.Repeat("{\"a\":"u8.ToArray(), 50_000).SelectMany(b => b)], "skipping deep nesting overflowed the stack"),
        new("animation clip", Text("""{"curves": [{"path": "A", "property": "localEulerAngles.x", "keys": [[0]]}]}"""), "a key of one number threw IndexOutOfRangeException"),
        new("animator controller", Text("""{"parameters": [{"name": "p", "type": "Nope"}], "states": []}"""), "an unknown parameter type threw ArgumentException"),
        new("scene file", () => [.. "{\"objects\": [{\"name\": \""u8, 0xFF, .. "\"}]}"u8], "a name of invalid UTF-8 threw InvalidOperationException"),
        new("template file", () => [.. "{\"name\": \""u8, 0xC3, .. "\"}"u8], "a name of invalid UTF-8 threw InvalidOperationException"),
        new("preferences", Text("""{"f": {"type": "float", "value": null}}"""), "a float without a value threw ArgumentNullException"),
        new("save over a damaged table", RowUnderAnotherId, "a level row filed under another id than its own was saved as a second record of its id, over the player's"),
        new("route option", "MCwwLDA7MWUzMzMsLTIuNWUtMSw3", "\"1e333\" read as an infinite coordinate and was let through"),
        new("ogg header", "T2dnUwACAAAAAAAAAAABAAAAAAAAAKmHpnEB", "a first page cut after its segment count threw IndexOutOfRangeException"),
        new("wave header", () => [.. "RIFF"u8, 32, 0, 0, 0, .. "WAVELIST"u8, 0xF8, 0xFF, 0xFF, 0xFF, .. new byte[20]], "a chunk length of 0xFFFFFFF8 read as -8: the reader stood still for ever"),
        new("native font", () => Shipped("Resources/Fonts/Ropewalkers-Bold.otf")[..50_000], "a font cut at 50,000 bytes crashed the rasteriser (SIGSEGV)"),
        new("native image", () => ZeroPng(16_000, 16_000), "a megabyte PNG of 16,000 x 16,000 pixels made the decoder take 2 GB"),
        new("native model", () => Edited("Resources/Demo/Gem.obj", 828, 0xE2), "a face corner \"8/\\xe23\" made the loader copy a vertex from past its list (SIGSEGV)"),
        new("native model", () => Edited("Resources/Demo/GemGltf.gltf", 1080, (byte)'!'), "a stray character in a buffer's Base64: the loader read vertex data never decoded (SIGSEGV)"),
        new("native model", () => Edited("Resources/Demo/GemGltf.gltf", 1080, 0x94), "a buffer's URI of invalid UTF-8 made the model check itself throw InvalidOperationException"),
    ];

    private static byte[] Shipped(string relative) => File.ReadAllBytes(Path.Combine(FuzzFolders.ShippedContent, relative));

    /// <summary>
    /// The offset counts from zero and must lie inside the file, or the assignment throws. The
    /// array is fresh from disk, so the shipped file stays unchanged.
    /// </summary>
    private static byte[] Edited(string relative, int at, byte value)
    {
        var bytes = Shipped(relative);
        bytes[at] = value;
        return bytes;
    }

    // an RGBA image of black rows: the rows are inflated in pieces, so making it takes little memory
    private static byte[] ZeroPng(uint width, uint height)
    {
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 mean four bytes per pixel; the last three header bytes
        // stay 0 for default compression, default filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        using var data = new MemoryStream();
        // This using must end before data is read below, because disposing the zlib stream writes
        // its last bytes.
        using (var z = new System.IO.Compression.ZLibStream(data, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            // The extra byte is the row's filter type, 0 for none. At a width of 16,000 a row has
            // 64,001 bytes, so 16,000 rows inflate to about 1 GB.
            var row = new byte[1 + (width * 4)];
            for (var y = 0; y < height; y++)
            {
                z.Write(row);
            }
        }

        // 0x89 stands outside the literal because a u8 string would encode that character as two
        // bytes.
        return [0x89, .. "PNG\r\n\u001a\n"u8, .. Chunk("IHDR", header), .. Chunk("IDAT", data.ToArray()), .. Chunk("IEND", [])];
    }

    private static byte[] Chunk(string type, byte[] body)
    {
        // The checksum covers the type and the body, while the length counts the body alone. A
        // 13-byte IHDR body thus gives a chunk of 4 + 4 + 13 + 4 = 25 bytes.
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. body];
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Engine.Core.Checksums.Crc32(typed));
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(length, (uint)body.Length);
        return [.. length, .. typed, .. crc];
    }

    /// <summary>
    /// Encoding a string gives well-formed UTF-8, so the cases with invalid bytes are put together
    /// byte by byte instead.
    /// </summary>
    private static Func<byte[]> Text(string json) => () => System.Text.Encoding.UTF8.GetBytes(json);

    // the LEVEL table (the target's first) with the row of level 4010201 filed under the id 4019999
    private static byte[] RowUnderAnotherId()
    {
        var model = new Ropewalkers.ZuvelData.ZuvelDataSerializer();
        var shipped = (Ropewalkers.ZuvelData.LEVEL)model.Deserialize(File.ReadAllBytes(Path.Combine(FuzzFolders.ShippedContent, "Resources", "Data", "LEVEL")), null, typeof(Ropewalkers.ZuvelData.LEVEL))!;
        var moved = new Ropewalkers.ZuvelData.LEVEL();
        foreach (var (id, row) in shipped.Para)
        {
            // Only the key changes. The row object is carried over as it is and still holds its
            // own id, which makes the mismatch this case needs.
            moved.Para.Add(id == 4010201 ? 4019999 : id, row);
        }

        using var ms = new MemoryStream();
        model.Serialize(ms, moved);
        // The leading 0 belongs to the target's input layout and not to the serialised table.
        return [0, .. ms.ToArray()];
    }

    private static byte[] FlippedConfig()
    {
        var config = new Ropewalkers.ZuvelPacker.Config.AssetBundleConfig();
        config.ABList.Add(new Ropewalkers.ZuvelPacker.Config.ABBase { Path = "Data/X", Crc = 1, ABName = "bx", AssetName = "x", ABDependce = ["by"] });
        config.ABList.Add(new Ropewalkers.ZuvelPacker.Config.ABBase { Path = "Data/Y", Crc = 2, ABName = "by", AssetName = "y", ABDependce = [] });
        var bytes = BundlePacker.NrbfWriter.Write(config);
        // Flips bit 4 (0x10) and leaves the other bits alone. Which field byte 258 falls in
        // depends on the two entries above, so a longer path or name there would move the damage.
        bytes[258] ^= 1 << 4;
        return bytes;
    }
}
