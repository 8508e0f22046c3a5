/*
 * Pins the exact text SaveJsonWriter produces and the wider range of text SaveJsonReader accepts.
 * The writer tests compare whole strings, because member order, number format and escapes are all
 * part of the save format. The reader tests go from text to a Storage_Player and often back
 * through the writer, so a change to either side shows up here. Malformed text must end in a
 * FormatException.
 */
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Tests.Progress;

public sealed class SaveJsonTests
{
    /// <summary>
    /// Members stand in field order, a null string is written as null and empty lists as [].
    /// Adding, removing or moving a stored field changes this text, and SaveStoreTests compares a
    /// decoded file with it too.
    /// </summary>
    private const string FreshPlayerJson =
        "{\"m_playerName\":null,\"m_time\":{\"m_enterTimeStamp\":0,\"m_exitTimeStamp\":0,\"m_saveCount\":0},"
        + "\"m_exp\":{\"m_expLevel\":0,\"m_exp\":0,\"m_totalExp\":0},\"m_bag\":{\"m_items\":[]},"
        + "\"m_levelMgr\":{\"m_lastSelectLevelID\":0,\"m_completedLevelCount\":0,\"m_chapters\":[],\"m_levels\":[]},"
        + "\"m_guideManager\":{\"m_alreadyGuide\":false,\"m_isInGuide\":false},\"m_offline\":{\"m_offlineID\":0},"
        + "\"m_roleMgr\":{\"m_roles\":[]},\"m_vehicleMgr\":{\"m_vehicles\":[]},"
        + "\"m_advertise\":{\"m_rewardAdCount\":0,\"m_lastRefreshRewardADTime\":0,\"m_isInterstitalUnlock\":false,\"m_unlockInterstitalTime\":0}}";

    internal static string FreshJson => FreshPlayerJson;

    [Fact]
    public void FreshRecordWritesEveryMemberInFieldOrder()
        => Assert.Equal(FreshPlayerJson, SaveJsonWriter.Write(new Storage_Player()));

    /// <summary>
    /// Whole values keep a ".0" until the exponent form takes over: fifteen digits still print in
    /// full, while 1e15 becomes 1E+15. Small values switch between 0.0001 and 1E-05. Output is
    /// limited to 15 significant digits, so 0.1 + 0.2, really 0.30000000000000004, prints as 0.3.
    /// </summary>
    [Theory]
    [InlineData(1000d, "1000.0")]
    [InlineData(12.5d, "12.5")]
    [InlineData(0d, "0.0")]
    [InlineData(-3d, "-3.0")]
    [InlineData(1e15, "1E+15")]
    [InlineData(123456789012345d, "123456789012345.0")]
    [InlineData(0.00001, "1E-05")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(0.1 + 0.2, "0.3")]
    public void DoublesUseTheGeneralFormat(double value, string expected)
        => Assert.Equal(expected, SaveJsonWriter.FormatDouble(value));

    [Theory]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("\a\b\f\n\r\t\0", "\"\\a\\b\\f\\n\\r\\t\\0\"")]
    [InlineData("名字", "\"\\u540d\\u5b57\"")]
    [InlineData("é😀", "\"\\u00e9\\ud83d\\ude00\"")]
    [InlineData("plain/text", "\"plain/text\"")]
    public void StringsEscapeControlsAndEverythingAboveAscii(string name, string expected)
    {
        var json = SaveJsonWriter.Write(new Storage_Player { m_playerName = name });
        Assert.StartsWith("{\"m_playerName\":" + expected + ",", json, StringComparison.Ordinal);
        Assert.Equal(name, SaveJsonReader.Read<Storage_Player>(json).m_playerName);
    }

    [Fact]
    public void ReaderRoundTripsAFullTree()
    {
        var p = new Storage_Player { m_playerName = "Ann" };
        p.m_bag.m_items.Add(new Storage_ItemData(2010101, 1000));
        p.m_levelMgr.m_levels.Add(new Storage_Level { m_levelID = 3, m_isUnlock = true, m_isRecycle = true });
        p.m_vehicleMgr.m_vehicles.Add(new Storage_Vehicle { m_id = 7, m_using = true });
        var json = SaveJsonWriter.Write(p);
        Assert.Contains("\"m_count\":1000.0", json, StringComparison.Ordinal);
        // Comparing the text of both trees covers each written member without an equality method
        // on the storage types.
        Assert.Equal(json, SaveJsonWriter.Write(SaveJsonReader.Read<Storage_Player>(json)));
    }

    /// <summary>
    /// The expected text is the player name, a bar, then what to check: "exp:" with three numbers,
    /// "empty" for an empty bag, or an item id and its count separated by another bar.
    /// "A|2010101|1000.0" therefore splits into three parts.
    /// </summary>
    public static TheoryData<string, string> LenientInputs => new()
    {
        // whitespace, other order, unknown members, missing members
        { " { \"m_bag\" : { \"m_items\" : [ { \"m_count\" : 1000 , \"m_id\" : 2010101 } ] } , \"junk\" : [1, {\"a\": null}, \"x\"] , \"m_playerName\" : \"A\" } ", "A|2010101|1000.0" },
        // an int member given a fraction rounds half to even
        { "{\"m_exp\":{\"m_expLevel\":2.5,\"m_exp\":3.5,\"m_totalExp\":1e2}}", "|exp:2,4,100" },
        // null sub-records stay present and empty
        { "{\"m_playerName\":null,\"m_bag\":null,\"m_time\":null,\"m_levelMgr\":{\"m_levels\":null}}", "|empty" },
        // a byte-order mark and the \/ escape
        { "\uFEFF{\"m_playerName\":\"a\\/b\"}", "a/b|empty" },
    };

    [Theory]
    [MemberData(nameof(LenientInputs))]
    public void ReaderAcceptsMoreThanItWrites(string json, string expected)
    {
        var p = SaveJsonReader.Read<Storage_Player>(json);
        Assert.NotNull(p.m_time);
        Assert.NotNull(p.m_bag.m_items);
        Assert.NotNull(p.m_levelMgr.m_levels);
        var parts = expected.Split('|');
        // Nothing before the first bar means the name must be null, not an empty string.
        Assert.Equal(parts[0].Length == 0 ? null : parts[0], p.m_playerName);
        if (parts[1].StartsWith("exp:", StringComparison.Ordinal))
        {
            Assert.Equal(parts[1][4..], $"{p.m_exp.m_expLevel},{p.m_exp.m_exp},{p.m_exp.m_totalExp}");
        }
        else if (parts[1] == "empty")
        {
            Assert.Empty(p.m_bag.m_items);
        }
        else
        {
            var item = Assert.Single(p.m_bag.m_items);
            Assert.Equal(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), item.m_id);
            Assert.Equal(parts[2], SaveJsonWriter.FormatDouble(item.m_count));
        }
    }

    /// <summary>
    /// In order: no text, a null root, an unclosed string, text where a number belongs, an unknown
    /// escape, text after the root object, and a comma before a closing bracket. A null is accepted
    /// for a sub-record but not for the root.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"m_playerName\":\"abc}")]
    [InlineData("{\"m_exp\":{\"m_exp\":\"ten\"}}")]
    [InlineData("{\"m_playerName\":\"\\q\"}")]
    [InlineData("{} trailing")]
    [InlineData("{\"m_bag\":{\"m_items\":[{\"m_id\":1},]}}")]
    public void MalformedTextThrowsFormatException(string json)
        => Assert.Throws<FormatException>(() => SaveJsonReader.Read<Storage_Player>(json));
}
