/*
 * Compares table reading at three levels: the shipped files parsed from bytes in memory, the
 * registries filled through the resource loader, and one synthetic table large enough to give a
 * read rate. Setup does the file reads and the serializing for the two in-memory cases, so only
 * parsing is timed there.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Benchmarks;

/// <summary>Reading the shipped design tables, and the read rate on one large table.</summary>
public class TablesBenchmarks : BenchmarkBase
{
    private (Type Type, byte[] Bytes)[] _shipped = [];
    private byte[] _level10k = [];

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(Resources.Root, "Data");
        // Finds tables by reflection: a type counts if it shares LEVEL's namespace and has a
        // public Para field. Its name is also its file name, so a matching type without a file
        // makes setup throw.
        _shipped = typeof(ZuvelDataSerializer).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(LEVEL).Namespace && t.GetField("Para") is not null)
            .Select(t => (t, File.ReadAllBytes(Path.Combine(data, t.Name))))
            .ToArray();

        var level = new LEVEL();
        for (var i = 0; i < 10_000; i++)
        {
            // For i = 9 the row has ID 4000009, chapter 4000100 (9 / 5 is 1 in whole numbers),
            // level 10, scene Level_10, requires 4000008 and has the boss icon. Only every fifth
            // row fills ICON and ATLAS.
            level.Para.Add(4_000_000 + i, new LEVEL_DATA
            {
                ID = 4_000_000 + i,
                NAME = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                CHAPTER_ID = 4_000_000 + (i / 5 * 100),
                LEVEL = i + 1,
                SCENE = "Level_" + (i % 10 + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture),
                REQUIRE = i == 0 ? 0 : 4_000_000 + i - 1,
                ICON = i % 5 == 4 ? "level_boss" : null,
                ATLAS = i % 5 == 4 ? "Atlas/Level" : null,
            });
        }

        using var ms = new MemoryStream();
        new ZuvelDataSerializer().Serialize(ms, level);
        _level10k = ms.ToArray();
        Console.WriteLine($"// shipped tables: {_shipped.Length} files, {_shipped.Sum(s => s.Bytes.Length)} bytes; synthetic LEVEL: {_level10k.Length} bytes");
    }

    /// <summary>Parses the 30 shipped files from memory.</summary>
    [Benchmark]
    public int ParseAllShippedTables()
    {
        // Counts tables that gave an object, not their rows; returning it keeps the parsing from
        // being optimised away.
        var rows = 0;
        foreach (var (type, bytes) in _shipped)
        {
            var holder = new ZuvelDataSerializer().Deserialize(bytes, null, type);
            rows += holder is null ? 0 : 1;
        }

        return rows;
    }

    /// <summary>First touch of all 29 registries: file reads through the resource loader and parsing.</summary>
    [Benchmark]
    public int LoadAllRegistriesFromDisk()
    {
        // Both caches must go before each run, or later runs would only count rows already loaded.
        Resources.ClearCache();
        DataRegistries.ResetAll();
        // Reading each registry's Para is what triggers its load, so a registry left out of this
        // sum is not measured.
        return DICT_ACHIEVEMENT.Para.Count + DICT_CHAPTER.Para.Count + DICT_COMMON_ICON.Para.Count + DICT_COMMON_LABEL.Para.Count
            + DICT_GAME_CONSTANT.Para.Count + DICT_GAME_SYSTEM_INFO.Para.Count + DICT_ITEMS.Para.Count + DICT_ITEMS_TYPE.Para.Count
            + DICT_LEVEL.Para.Count + DICT_OFFLINE.Para.Count + DICT_ROLE.Para.Count + DICT_ROLE_PART.Para.Count + DICT_SHOP.Para.Count
            + DICT_SHOP_TYPE.Para.Count + DICT_SIGN_ACTIVITY.Para.Count + DICT_SOLIDER_NAME.Para.Count + DICT_VEHICLE.Para.Count
            + LanguageTables.All.Sum(t => t.Rows.Count());
    }

    /// <summary>A 10,000-row LEVEL table from memory; MB/s = its size over this time.</summary>
    [Benchmark]
    public int ParseLevel10000Rows() => ((LEVEL)new ZuvelDataSerializer().Deserialize(_level10k, null, typeof(LEVEL))!).Para.Count;
}
