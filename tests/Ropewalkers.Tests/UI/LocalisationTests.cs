/*
 * Checks the path of a text from language rows to the labels on screen. LoadFile turns the rows of
 * its tables into a map for the current language, GetTranslageText and GetOriginText read that map
 * in both directions, and setting LANGUAGE relabels the existing labels. The current language is
 * static state, so each test that depends on it sets it first; tests that load their own rows set
 * it before LoadFile. Other tests cover the choice of language from the device culture and the
 * spaces in Chinese text.
 */
using System.Globalization;
using Engine;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Tests.UI;

public sealed class LocalisationTests : UITest
{
    private static readonly FakeLanguageRow _full = new(1, "开始", "开始", "開始", "Start");

    /// <summary>
    /// Each row holds the simplified, traditional and English columns, the language asked for and
    /// the expected text. A null or empty column gives way to English, and English is returned as
    /// it stands, even when it is null or empty.
    /// </summary>
    public static TheoryData<string?, string?, string?, LANGUAGE, string?> Columns => new()
    {
        { "简", "繁", "En", LANGUAGE.SIMPLIFIED_CHINESE, "简" },
        { "简", "繁", "En", LANGUAGE.TRADITIONAL_CHINESE, "繁" },
        { "简", "繁", "En", LANGUAGE.ENGLISH, "En" },
        { "简", "", "En", LANGUAGE.TRADITIONAL_CHINESE, "En" },    // empty column: English stands in
        { null, "繁", "En", LANGUAGE.SIMPLIFIED_CHINESE, "En" },   // absent column
        { "简", "繁", "", LANGUAGE.ENGLISH, "" },                   // English itself empty: unchanged
        { "简", "繁", null, LANGUAGE.ENGLISH, null },
        { "简", "繁", "En", LANGUAGE.JAPANESE, "En" },              // no Japanese column
        { "简", "繁", null, LANGUAGE.FRENCH, null },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void LoadTranslateTakesTheLanguagesColumnElseEnglish(string? sc, string? tc, string? en, LANGUAGE language, string? expected)
        => Assert.Equal(expected, ZuvelTextLocalization.LoadTranslate(new FakeLanguageRow(1, "key", sc, tc, en), language));

    [Fact]
    public void TheMapKeepsTheFirstRowOfAKeyFallsBackToTheKeyAndReportsDuplicates()
    {
        Debugger.logSwitch = true;
        // Japanese has no column, so each row here is loaded through the English fallback.
        ZuvelTextLocalization.LANGUAGE = LANGUAGE.JAPANESE;
        ZuvelTextLocalization.LoadFile(
        [
            FakeLanguageRow.Table("A", _full, new FakeLanguageRow(2, "无英文", "无英文", "無英文", ""), new FakeLanguageRow(3, "空", english: "null")),
            FakeLanguageRow.Table("B", new FakeLanguageRow(4, "开始", english: "Begin"), new FakeLanguageRow(5, "同文", english: "Start"), new FakeLanguageRow(6, null, english: "x")),
        ]);

        // Table B offers "Begin" for the same key, but the row from table A came first and is
        // kept.
        Assert.Equal("Start", ZuvelTextLocalization.GetTranslageText("开始"));
        // Without any English text the key itself is shown.
        Assert.Equal("无英文", ZuvelTextLocalization.GetTranslageText("无英文"));
        // The literal word "null" in a column counts as an empty text, not as a missing one, so
        // the key is not shown.
        Assert.Equal(string.Empty, ZuvelTextLocalization.GetTranslageText("空"));
        Assert.Equal("not a key", ZuvelTextLocalization.GetTranslageText("not a key"));
        Assert.Equal(string.Empty, ZuvelTextLocalization.GetTranslageText(string.Empty));

        // two keys with one text map back to the first added
        Assert.Equal("开始", ZuvelTextLocalization.GetOriginText("Start"));
        Assert.Equal("unknown", ZuvelTextLocalization.GetOriginText("unknown"));
        // Only the repeated key is listed. "同文" merely shares its text with another key, and the
        // row with a null key is not reported either.
        Assert.Contains(Logged, l => l.Message.EndsWith("[tav]翻译内容重复:\n开始, ", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingRowIsNamedAndTheRestStillLoads()
    {
        ExpectError("[tav]获取 A.Para.Value失败:");
        ZuvelTextLocalization.LANGUAGE = LANGUAGE.ENGLISH;
        // The null row comes first, so "开始" can only be found if loading carries on after the
        // error.
        ZuvelTextLocalization.LoadFile([FakeLanguageRow.Table("A", null, _full)]);
        Assert.Equal("Start", ZuvelTextLocalization.GetTranslageText("开始"));
    }

    /// <summary>
    /// Chinese splits by script or region, while the other languages ignore the region. A language
    /// the game lacks, such as Finnish, and the invariant culture (the empty name) both give
    /// English.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", LANGUAGE.SIMPLIFIED_CHINESE)]
    [InlineData("zh-Hans", LANGUAGE.SIMPLIFIED_CHINESE)]
    [InlineData("zh", LANGUAGE.SIMPLIFIED_CHINESE)]
    [InlineData("zh-TW", LANGUAGE.TRADITIONAL_CHINESE)]
    [InlineData("zh-Hant-HK", LANGUAGE.TRADITIONAL_CHINESE)]
    [InlineData("ja-JP", LANGUAGE.JAPANESE)]
    [InlineData("vi-VN", LANGUAGE.VIETNAMESE)]
    [InlineData("th-TH", LANGUAGE.THAI)]
    [InlineData("ko-KR", LANGUAGE.KOREAN)]
    [InlineData("es-MX", LANGUAGE.SPANISH)]
    [InlineData("pt-BR", LANGUAGE.PORTUGUESE)]
    [InlineData("ru-RU", LANGUAGE.RUSSIAN)]
    [InlineData("de-AT", LANGUAGE.GERMAN)]
    [InlineData("fr-CA", LANGUAGE.FRENCH)]
    [InlineData("en-GB", LANGUAGE.ENGLISH)]
    [InlineData("fi-FI", LANGUAGE.ENGLISH)]
    [InlineData("", LANGUAGE.ENGLISH)]
    public void TheDeviceLanguageMapsOntoAGameLanguage(string culture, LANGUAGE expected)
        => Assert.Equal(expected, DeviceLanguage.FromCulture(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void EveryStartChoosesFromTheDeviceAndEveryChangeIsWrittenToThePreference()
    {
        // The culture has to be in place before ResetLanguage, since the next read of LANGUAGE
        // chooses from it.
        Application.DeviceCulture = CultureInfo.GetCultureInfo("zh-TW");
        ResetLanguage();
        Assert.Equal(LANGUAGE.TRADITIONAL_CHINESE, ZuvelTextLocalization.LANGUAGE);
        Assert.Equal((int)LANGUAGE.TRADITIONAL_CHINESE, Preferences.GetInt(ZuvelTextLocalization.PreferenceKey, -5));

        ZuvelTextLocalization.LANGUAGE = LANGUAGE.ENGLISH;
        Assert.Equal((int)LANGUAGE.ENGLISH, Preferences.GetInt(ZuvelTextLocalization.PreferenceKey, -5));

        // English is the stored preference by now, yet the device's language wins again after the
        // reset.
        ResetLanguage();
        Assert.Equal(LANGUAGE.TRADITIONAL_CHINESE, ZuvelTextLocalization.LANGUAGE);
    }

    /// <summary>
    /// In both Chinese languages each space becomes one non-breaking space, so two spaces stay two.
    /// English, empty and null texts come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(LANGUAGE.SIMPLIFIED_CHINESE, "a b  c", "a\u00A0b\u00A0\u00A0c")]
    [InlineData(LANGUAGE.TRADITIONAL_CHINESE, "a b", "a\u00A0b")]
    [InlineData(LANGUAGE.ENGLISH, "a b", "a b")]
    [InlineData(LANGUAGE.SIMPLIFIED_CHINESE, "", "")]
    [InlineData(LANGUAGE.SIMPLIFIED_CHINESE, null, null)]
    public void ChineseTextsKeepTheirWordsTogether(LANGUAGE language, string? text, string? expected)
    {
        ZuvelTextLocalization.LANGUAGE = language;
        Assert.Equal(expected, TextHelper.ReplaceBlankSpace(text));
    }

    [Fact]
    public void LabelsFollowTheLanguagePlainAndFormatted()
    {
        ZuvelTextLocalization.LANGUAGE = LANGUAGE.ENGLISH;
        var plain = Label("胜利");
        var already = Label(string.Empty);
        already.Value = "Restart"; // an English text maps back to its origin
        var level = Label(string.Empty);
        // The pattern is translated before the argument goes in: "关卡 {0}" becomes "Level {0}",
        // then "Level 5". Switching language repeats this with the same argument.
        level.SetFormat("关卡 {0}", [5]);
        var empty = Label(string.Empty);
        var unknown = Label("no such text");
        Assert.Equal(["Victory!", "Restart", "Level 5"], new[] { plain.Value, already.Value, level.Value });

        ZuvelTextLocalization.LANGUAGE = LANGUAGE.TRADITIONAL_CHINESE;
        // A text without a translation shows itself, but its spaces are still replaced for
        // Chinese. The empty label stays empty.
        Assert.Equal(["勝利", "重新開始", "關卡\u00A05", string.Empty, "no\u00A0such\u00A0text"], new[] { plain.Value, already.Value, level.Value, empty.Value, unknown.Value });

        // A destroyed label has to leave the manager's list, or the next language change would
        // still reach it.
        SceneObject.DestroyImmediate(plain.GameObject);
        ZuvelTextLocalization.LANGUAGE = LANGUAGE.SIMPLIFIED_CHINESE;
        Assert.Equal(["重新开始", "关卡\u00A05"], new[] { already.Value, level.Value });
        Assert.DoesNotContain(plain, ZuvelTextManager.Instance.Saved<List<TextEx>>("m_labelList"));
    }

    [Fact]
    public void ATranslationThatDoesNotFitItsArgumentsShowsTheTextGivenAndTheOtherLabelsStillRelabel()
    {
        ExpectError("does not fit");
        ZuvelTextLocalization.LANGUAGE = LANGUAGE.ENGLISH;
        // "Level {1}" asks for a second argument while SetFormat passes only one, so formatting
        // fails and the label falls back to the raw key, placeholder included.
        ZuvelTextLocalization.LoadFile([FakeLanguageRow.Table("A", new FakeLanguageRow(7, "第{0}关", "第{0}关", "第{0}關", "Level {1}"), _full)]);
        var broken = Label(string.Empty);
        broken.SetFormat("第{0}关", [3]);
        var other = Label("开始");

        Assert.Equal("第{0}关", broken.Value);
        Assert.Equal("Start", other.Value);
        // One error in all: the bad translation is reported once, and the other label adds none.
        Assert.Single(Errors);
    }
}
