/*
 * Checks the real content of the Data folder, from parsing up to meaning: each table parses and is
 * keyed by its own IDs, then references between tables, fixed ids and translations are verified
 * through the DICT_ registries. The registries are static, so the constructor and Dispose reset
 * them around each test; xUnit creates a new instance per test. Without that, rows loaded from
 * another test's content folder could be checked instead of the shipped ones.
 */
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Frame;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Tables;

/// <summary>Checks over the tables the game ships.</summary>
public sealed class ShippedTablesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so recording has already begun when the
    /// caches are reset.
    /// </summary>
    private readonly LogRecorder _log = new();

    public ShippedTablesTests()
    {
        Resources.ClearCache();
        DataRegistries.ResetAll();
    }

    public void Dispose()
    {
        _log.Dispose();
        DataRegistries.ResetAll();
    }

    [Fact]
    public void EveryTableLoadsCleanlyAndKeysEachRowByItsOwnId()
    {
        foreach (var holderType in TableTypes.Holders)
        {
            // The file is parsed directly, without DataLoader, so a parse error throws here with
            // its cause. The file name is the holder's type name without an extension.
            var bytes = File.ReadAllBytes(Path.Combine(Resources.Root, "Data", holderType.Name));
            var holder = new ZuvelDataSerializer().Deserialize(bytes, null, holderType)!;
            // The non-generic IDictionary view lets one loop walk the rows of every holder,
            // whatever their row type.
            var para = (System.Collections.IDictionary)holderType.GetField("Para")!.GetValue(holder)!;
            Assert.True(para.Count > 0, holderType.Name);
            foreach (System.Collections.DictionaryEntry entry in para)
            {
                Assert.NotNull(entry.Value);
                Assert.True((int)entry.Key == (int)entry.Value.GetType().GetProperty("ID")!.GetValue(entry.Value)!, $"{holderType.Name} {entry.Key}");
            }
        }

        // The same tables now go through the game's own start-up path, which must not log a single
        // line.
        DataInit.Init();
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void ChainsHaveOneStartAndNameExistingRows()
    {
        AssertChain("LEVEL", DICT_LEVEL.Para.Values.Select(r => (r!.ID, r.REQUIRE)));
        AssertChain("CHAPTER", DICT_CHAPTER.Para.Values.Select(r => (r!.ID, r.REQUIRE)));
        AssertChain("OFFLINE", DICT_OFFLINE.Para.Values.Select(r => (r!.ID, r.REQUIRE)));

        Assert.All(DICT_LEVEL.Para.Values, r => Assert.False(string.IsNullOrEmpty(r!.SCENE), $"level {r.ID} has no scene"));
        Assert.All(DICT_LEVEL.Para.Values, r => Assert.True(DICT_CHAPTER.Para.ContainsKey(r!.CHAPTER_ID), $"level {r.ID} names chapter {r.CHAPTER_ID}"));
        // GOLD_PRE_MINUTE is a text column, so it is parsed here with the invariant culture; "1.5"
        // then means the same on every machine.
        Assert.All(DICT_OFFLINE.Para.Values, r => Assert.True(float.TryParse(r!.GOLD_PRE_MINUTE, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _), $"offline {r.ID}"));
    }

    [Fact]
    public void IconsConstantsAndFixedRowsArePresent()
    {
        // The ids of the three tables are pooled and must be unique across them: a level and an
        // item with the same id would fail, although each table alone is valid.
        var iconIds = DICT_COMMON_ICON.Para.Keys.Concat(DICT_LEVEL.Para.Keys).Concat(DICT_ITEMS.Para.Keys).ToList();
        Assert.Equal(iconIds.Count, iconIds.Distinct().Count());
        Assert.Contains(1020101, DICT_COMMON_ICON.Para.Keys);
        Assert.Contains(2010101, DICT_ITEMS.Para.Keys);
        Assert.NotNull(DICT_COMMON_LABEL.Para[54]!.DESCRIPTION);
        foreach (var id in Enum.GetValues<EExcelConstantID>())
        {
            Assert.NotNull(ExcelConstantHelper.GetConstantData(id));
        }

        Assert.Single(DICT_ROLE.Para.Values, r => r!.DEFAULT == 1);
        // SHOP_ITEM may name a role, a role part or a vehicle; a match in one of the three is
        // enough, but the shop type must exist too.
        Assert.All(DICT_SHOP.Para.Values, s => Assert.True(
            DICT_SHOP_TYPE.Para.ContainsKey(s!.TYPE) && (DICT_ROLE.Para.ContainsKey(s.SHOP_ITEM) || DICT_ROLE_PART.Para.ContainsKey(s.SHOP_ITEM) || DICT_VEHICLE.Para.ContainsKey(s.SHOP_ITEM)),
            $"shop {s.ID}"));
        // The sequence is compared in file order, so a gap, a repeated day or swapped rows all
        // fail.
        Assert.Equal(Enumerable.Range(1, 7), DICT_SIGN_ACTIVITY.Para.Values.Select(s => s!.DAY));
    }

    [Fact]
    public void EveryTextKeyHasAllThreeTranslations()
    {
        // Translations of all language tables are pooled by NAME with exact, ordinal matching.
        // TryAdd keeps the first row when several tables translate the same text, where Add would
        // throw.
        var translated = new Dictionary<string, ILanguageRow>(StringComparer.Ordinal);
        foreach (var table in LanguageTables.All)
        {
            foreach (var row in table.Rows)
            {
                Assert.NotNull(row);
                Assert.All(new[] { "SIMPLIFIED_CHINESE", "TRADITIONAL_CHINESE", "ENGLISH" }, l => Assert.False(string.IsNullOrEmpty(row.GetText(l)), $"{table.Name} {row.ID} {l}"));
                translated.TryAdd(row.NAME!, row);
            }
        }

        // The literals are keys that are not taken from a table column; the rest come from the
        // text columns of the tables. A null column value also fails below, because the check
        // tests for null before the lookup.
        var keys = new[] { "关卡 {0}", "起个名字吧", "还是起个名字吧", "好像有奇怪的内容出现了", "不可超过{0}个字", "Player" }
            .Concat(DICT_ITEMS.Para.Values.Select(r => r!.NAME))
            .Concat(DICT_ITEMS_TYPE.Para.Values.Select(r => r!.NAME))
            .Concat(DICT_SHOP.Para.Values.Select(r => r!.NAME))
            .Concat(DICT_SHOP_TYPE.Para.Values.Select(r => r!.NAME))
            .Concat(DICT_SIGN_ACTIVITY.Para.Values.SelectMany(r => new[] { r!.NAME, r.DESCRIPTION }))
            .Concat(DICT_GAME_SYSTEM_INFO.Para.Values.Select(r => r!.NAME))
            .Concat(DICT_CHAPTER.Para.Values.Select(r => r!.NAME))
            .Concat(DICT_SOLIDER_NAME.Para.Values.Select(r => r!.NAME))
            .Append(DICT_COMMON_LABEL.Para[54]!.DESCRIPTION);
        Assert.All(keys, k => Assert.True(k is not null && translated.ContainsKey(k), $"no translation for \"{k}\""));
    }

    /// <summary>
    /// A REQUIRE of 0 marks the start, and any other value must be the ID of a row in the same
    /// table. Rows (1, 0), (2, 1), (3, 2) pass; changing the last to (3, 9) fails because there is
    /// no row 9, and a second row with 0 fails the count.
    /// </summary>
    private static void AssertChain(string table, IEnumerable<(int Id, int Require)> rows)
    {
        var list = rows.ToList();
        Assert.True(list.Count(r => r.Require == 0) == 1, $"{table} needs exactly one start");
        Assert.All(list.Where(r => r.Require != 0), r => Assert.True(list.Any(o => o.Id == r.Require), $"{table} {r.Id} requires {r.Require}"));
    }
}
