/*
 * Pins how the static DICT_ registries and DataLoader treat good, missing, broken and empty table
 * files. The loading tests first create a TableContentFolder, which resets the registries, then
 * write their file and only then read Para, because the first read fixes what the registry holds.
 * The last test loads no file and searches the game assembly by reflection.
 */
using Engine;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Tables;

public sealed class RegistryTests
{
    [Fact]
    public void ARegistryLoadsItsFileOnceAtFirstReadAndKeepsFileOrder()
    {
        using var folder = new TableContentFolder();
        // The ids are written as 3, 1, 2 so that a loader that sorted its rows would be noticed.
        folder.WriteTable(TableContentFolder.Holder<LEVEL, LEVEL_DATA>(
            (3, new LEVEL_DATA { ID = 3 }), (1, new LEVEL_DATA { ID = 1 }), (2, new LEVEL_DATA { ID = 2, NAME = "关卡 2" })));

        Assert.False(DICT_LEVEL.IsLoaded);
        var para = DICT_LEVEL.Para;
        Assert.Equal(new[] { 3, 1, 2 }, para.Keys);
        Assert.Equal(new[] { 3, 1, 2 }, para.Values.Select(r => r!.ID));
        Assert.Equal("关卡 2", para[2]!.NAME);

        // With the file gone, a second read can only return the same object if the registry kept
        // it.
        folder.Delete("LEVEL");
        Assert.Same(para, DICT_LEVEL.Para);
        Assert.Empty(folder.Lines);
    }

    [Fact]
    public void AMissingFileGivesNothingLogsNothingAndIsNotReadAgain()
    {
        using var folder = new TableContentFolder();
        Assert.Null(DataLoader.Load<SHOP_TYPE>());
        Assert.Empty(DICT_SHOP.Para);
        Assert.Empty(folder.Lines);

        // the save layer still learns that a table did not load
        Assert.True(DataLoader.HasFailed("SHOP_TYPE"));

        // The file exists now, yet the registry stays empty: its first, failed read counts as its
        // load until a reset.
        folder.WriteTable(TableContentFolder.Holder<SHOP, SHOP_DATA>((1, new SHOP_DATA())));
        Assert.Empty(DICT_SHOP.Para);
        Assert.Empty(folder.Lines);
    }

    /// <summary>
    /// The first case holds two entries with key 1. In the second, the entry announces ten bytes
    /// (0A) but only two follow. In the third, 00 is a header with field number 0, which protobuf
    /// does not allow.
    /// </summary>
    [Theory]
    [InlineData("a row id twice", "0A 02 08 01 0A 02 08 01")]
    [InlineData("a truncated file", "0A 0A 08 65")]
    [InlineData("an invalid header", "00")]
    public void ABrokenFileLogsTheTableAndGivesAnEmptyRegistry(string because, string hex)
    {
        using var folder = new TableContentFolder();
        folder.WriteBytes("CHAPTER", Bytes.Hex(hex));

        Assert.Null(DataLoader.Load<CHAPTER>());
        Assert.Empty(DICT_CHAPTER.Para);
        Assert.All(folder.Lines, l => Assert.Equal(LogType.Error, l.Type));
        // The direct Load and the registry's read together leave two error lines; only the first
        // one's text is checked.
        Assert.Equal(2, folder.Lines.Count);
        Assert.True(folder.Lines[0].Message.StartsWith("can not Deserialize file CHAPTER ", StringComparison.Ordinal), because);
    }

    [Fact]
    public void AZeroByteFileIsATableWithNoRows()
    {
        using var folder = new TableContentFolder();
        // Zero bytes are a valid protobuf message without fields, so this gives a holder, unlike
        // the missing file, which gives null.
        folder.WriteBytes("VEHICLE", []);
        var holder = DataLoader.Load<VEHICLE>();
        Assert.NotNull(holder);
        Assert.Empty(holder.Para);
        Assert.Empty(DICT_VEHICLE.Para);
        Assert.Empty(folder.Lines);
    }

    [Fact]
    public void AnAbsentArrayReadsAsTheSameEmptyArray()
    {
        using var folder = new TableContentFolder();
        folder.WriteTable(TableContentFolder.Holder<GAME_CONSTANT, GAME_CONSTANT_DATA>((9, new GAME_CONSTANT_DATA { ID = 9 })));
        var row = DICT_GAME_CONSTANT.Para[9]!;
        Assert.Empty(row.INT_ARRAY);
        Assert.Same(row.INT_ARRAY, row.INT_ARRAY);
        Assert.Empty(row.STRING_ARRAY);
    }

    [Fact]
    public void NothingCanLoadTheAchievementTypeTable()
    {
        // the holder and its rows exist, but no static member of the game holds those rows under any name
        var assembly = typeof(DataLoader).Assembly;
        Assert.NotNull(assembly.GetType("Ropewalkers.ZuvelData.ACHIEVEMENT_TYPE"));
        // Both static properties and static fields are searched, public or not, for the holder
        // type or the dictionary type of its rows. A match is listed as Type.Member, so a failure
        // names the member that holds the rows.
        var holders = assembly.GetTypes()
            .SelectMany(t => t.GetProperties(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
                .Select(p => (Type: t, Member: p.Name, Of: p.PropertyType))
                .Concat(t.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
                    .Select(f => (Type: t, Member: f.Name, Of: f.FieldType))))
            .Where(m => m.Of == typeof(OrderedDictionary<int, ACHIEVEMENT_TYPE_DATA?>) || m.Of == typeof(ACHIEVEMENT_TYPE))
            .Select(m => $"{m.Type.Name}.{m.Member}");
        Assert.Empty(holders);
        Assert.Contains(LanguageTables.All, t => t.Name == "Z_LANGUAGE_ACHIEVEMENT_TYPE_NAME");
    }
}
