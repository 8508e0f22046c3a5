namespace Fuzz;

/// <summary>
/// Inputs that once made a reader fail, kept so that the fault stays mended. Add the "keep it" line a failing
/// fuzz run prints; an input too long to print is kept as a generator.
/// </summary>
public static class KeptCases
{
    public sealed record Case(string Target, Func<byte[]> Input, string Note)
    {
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
    ];

    private static Func<byte[]> Text(string json) => () => System.Text.Encoding.UTF8.GetBytes(json);

    // the LEVEL table (the target's first) with the row of level 4010201 filed under the id 4019999
    private static byte[] RowUnderAnotherId()
    {
        var model = new Ropewalkers.ZuvelData.ZuvelDataSerializer();
        var shipped = (Ropewalkers.ZuvelData.LEVEL)model.Deserialize(File.ReadAllBytes(Path.Combine(FuzzFolders.ShippedContent, "Resources", "Data", "LEVEL")), null, typeof(Ropewalkers.ZuvelData.LEVEL))!;
        var moved = new Ropewalkers.ZuvelData.LEVEL();
        foreach (var (id, row) in shipped.Para)
        {
            moved.Para.Add(id == 4010201 ? 4019999 : id, row);
        }

        using var ms = new MemoryStream();
        model.Serialize(ms, moved);
        return [0, .. ms.ToArray()];
    }

    private static byte[] FlippedConfig()
    {
        var config = new Ropewalkers.ZuvelPacker.Config.AssetBundleConfig();
        config.ABList.Add(new Ropewalkers.ZuvelPacker.Config.ABBase { Path = "Data/X", Crc = 1, ABName = "bx", AssetName = "x", ABDependce = ["by"] });
        config.ABList.Add(new Ropewalkers.ZuvelPacker.Config.ABBase { Path = "Data/Y", Crc = 2, ABName = "by", AssetName = "y", ABDependce = [] });
        var bytes = BundlePacker.NrbfWriter.Write(config);
        bytes[258] ^= 1 << 4;
        return bytes;
    }
}
