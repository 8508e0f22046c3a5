/*
 * Checks that DataInit.Init loads the twelve language tables in a fixed order and stops at the
 * first one lacking row 1. Each test writes the tables into a temporary folder, runs Init, then
 * asks each table's loader class whether it has loaded. Table, row and loader types are reached by
 * reflection from the names in _order.
 */
using System.Reflection;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Tables;

public sealed class DataInitTests
{
    /// <summary>
    /// The expected load order. Both tests rely on index 4 being Z_LANGUAGE_ITEMS_NAME or its
    /// position, so a reordering affects them too.
    /// </summary>
    private static readonly string[] _order =
    [
        "Z_LANGUAGE_ACHIEVEMENT_TYPE_DESCRIPTION", "Z_LANGUAGE_ACHIEVEMENT_TYPE_NAME", "Z_LANGUAGE_COMMON_LABEL_DESCRIPTION",
        "Z_LANGUAGE_GAME_SYSTEM_INFO_SYSTEM_BUTTON_NAME", "Z_LANGUAGE_ITEMS_NAME", "Z_LANGUAGE_ITEMS_TYPE_NAME",
        "Z_LANGUAGE_SHOP_NAME", "Z_LANGUAGE_SHOP_TYPE_NAME", "Z_LANGUAGE_SIGN_ACTIVITY_DESCRIPTION",
        "Z_LANGUAGE_SIGN_ACTIVITY_NAME", "Z_LANGUAGE_SOLIDER_NAME_NAME", "Z_LANGUAGE_TEXT_CONST_TEXT",
    ];

    [Fact]
    public void InitLoadsTheTwelveLanguageTablesInOrderQuietly()
    {
        using var folder = new TableContentFolder();
        foreach (var name in _order)
        {
            WriteLanguageTable(folder, name, firstId: 1);
        }

        Assert.Equal(_order, LanguageTables.All.Select(t => t.Name));
        DataInit.Init();
        Assert.All(_order, name => Assert.True(IsLoaded(name), name));
        Assert.Empty(folder.Lines);

        var items = LanguageTables.All[4];
        var row = Assert.Single(items.Rows)!;
        // A language with no column in the row, here FRENCH, gives null and not an error.
        Assert.Equal(("text 1", "简 1", "繁 1", "en 1", null), (row.NAME, row.GetText("SIMPLIFIED_CHINESE"), row.GetText("TRADITIONAL_CHINESE"), row.GetText("ENGLISH"), row.GetText("FRENCH")));
    }

    [Fact]
    public void ATableWithoutRowOneStopsTheWarmUpThere()
    {
        using var folder = new TableContentFolder();
        for (var i = 0; i < _order.Length; i++)
        {
            // Only the table at index 4 starts at id 2, so it has a row but no row 1.
            WriteLanguageTable(folder, _order[i], firstId: i == 4 ? 2 : 1);
        }

        var ex = Assert.Throws<KeyNotFoundException>(DataInit.Init);
        Assert.Contains(_order[4], ex.Message, StringComparison.Ordinal);
        // The failing table counts as loaded, because its row lookup fails after the load. Indexes
        // 0 to 4 are therefore true and 5 to 11 stay false.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i <= 4), _order.Select(IsLoaded));
    }

    /// <summary>
    /// Builds a one-row table from its name alone: the holder type has that name and the row type
    /// adds "_DATA". The first id serves as both the ID column and the key in Para, so the two
    /// agree.
    /// </summary>
    private static void WriteLanguageTable(TableContentFolder folder, string name, int firstId)
    {
        var asm = typeof(ZuvelDataSerializer).Assembly;
        var holder = Activator.CreateInstance(asm.GetType("Ropewalkers.ZuvelData." + name)!)!;
        var row = Activator.CreateInstance(asm.GetType("Ropewalkers.ZuvelData." + name + "_DATA")!)!;
        foreach (var (column, value) in new (string, object)[] { ("ID", firstId), ("NAME", "text 1"), ("SIMPLIFIED_CHINESE", "简 1"), ("TRADITIONAL_CHINESE", "繁 1"), ("ENGLISH", "en 1") })
        {
            row.GetType().GetProperty(column)!.SetValue(row, value);
        }

        var para = holder.GetType().GetField("Para")!.GetValue(holder)!;
        para.GetType().GetMethod("Add")!.Invoke(para, [firstId, row]);
        folder.WriteTable(holder);
    }

    /// <summary>
    /// Reads a non-public static flag of the table's DICT_ class. Reading it does not load the
    /// table, or the later tables could not report false after a stopped Init.
    /// </summary>
    private static bool IsLoaded(string name) =>
        (bool)typeof(DataLoader).Assembly.GetType("Ropewalkers.ZuvelDataLoader.DICT_" + name)!
            .GetProperty("IsLoaded", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
}
