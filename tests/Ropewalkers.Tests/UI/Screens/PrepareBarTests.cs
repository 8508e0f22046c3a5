/*
 * Builds a prepare screen by hand and checks what its two progress bars show for a table of two
 * chapters and five levels. The constructor fills the static tables and then loads Main, so that
 * the player's records match the test rows. Each test sets the selected level, and records where
 * it needs them, before it calls Prepare, which wires the screen while inactive and then switches
 * it on. Levels 1 and 2 belong to chapter 10, and levels 3 to 5 to chapter 20.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.Fly;
using Ropewalkers.Game.UI.LevelScreens;
using Ropewalkers.Tests.Frame;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using ZuvelUI;

namespace Ropewalkers.Tests.UI.Screens;

/// <summary>The prepare screen's two bars: the chapter's levels with the chapter icons, and its special levels.</summary>
public sealed class PrepareBarTests : FrameTest
{
    public PrepareBarTests()
    {
        ExpectRootStart();
        DICT_CHAPTER.Reset();
        // Emptied so that the two rows below are the whole table, which makes 20 the last chapter.
        DICT_CHAPTER.Para.Clear();
        DICT_CHAPTER.Para.Add(10, new CHAPTER_DATA { ID = 10, REQUIRE = 0, ICON = "chapter_01", ATLAS = "Atlas/Level" });
        DICT_CHAPTER.Para.Add(20, new CHAPTER_DATA { ID = 20, REQUIRE = 10, ICON = "chapter_02", ATLAS = "Atlas/Level" });
        DICT_LEVEL.Reset();
        var levels = DICT_LEVEL.Para;
        levels.Clear();
        levels.Add(1, new LEVEL_DATA { ID = 1, CHAPTER_ID = 10, LEVEL = 1, SCENE = "Level_01" });
        levels.Add(2, new LEVEL_DATA { ID = 2, CHAPTER_ID = 10, LEVEL = 2, SCENE = "Level_02", REQUIRE = 1, ICON = "level_boss", ATLAS = "Atlas/Level" });
        // Chapter 20 covers the cases for a special level: 3 has an icon without an atlas, 4 has
        // neither, and 5 has both.
        levels.Add(3, new LEVEL_DATA { ID = 3, CHAPTER_ID = 20, LEVEL = 3, SCENE = "Level_03", REQUIRE = 2, ICON = "level_boss" });
        levels.Add(4, new LEVEL_DATA { ID = 4, CHAPTER_ID = 20, LEVEL = 4, SCENE = "Level_04", REQUIRE = 3 });
        levels.Add(5, new LEVEL_DATA { ID = 5, CHAPTER_ID = 20, SCENE = "Level_05", REQUIRE = 4, ICON = "level_boss", ATLAS = "Atlas/Level" });
        // Comes after the tables are filled, since the tests look up records by the IDs given
        // above.
        SceneManager.LoadScene("Main");
        Step();
    }

    private static ObjLevelManager Levels => GameSaver.Instance.Recoder.m_levelMgr;

    // the label reads completions + 1 whatever level is selected: 4 completions show "5" on any level
    [Theory]
    [InlineData(1, 4, "5")]
    [InlineData(4, 4, "5")]
    [InlineData(5, 0, "1")]
    [InlineData(99, 2, "3")]
    public void TheLabelCountsCompletionsPlusOne(int selected, int completions, string shown)
    {
        Levels.CompletedLevelCount = completions;
        Levels.LastSelectLevelID = selected;
        var (one, two) = Prepare();
        // The expected text goes through the same translation as the label, so the check does not
        // depend on the language in use.
        Assert.Equal(ZuvelTextLocalization.GetTranslageText("关卡 {0}").Replace("{0}", shown, StringComparison.Ordinal), one.m_levelNameTx!.Value);
        Assert.Equal(one.m_levelNameTx.Value, two.m_levelNameTx!.Value);
        // The extra 1 belongs to the label only; showing it must not change the stored count.
        Assert.Equal(completions, Levels.CompletedLevelCount);
    }

    [Fact]
    public void BothBarsHoldTheChaptersLevelsAndOnlyTheSpecialBarEndsItsLinks()
    {
        Levels.LastSelectLevelID = 4;
        Levels.GetLevelData(3)!.IsCompleted = true;
        var (one, two) = Prepare();

        // Selecting level 4 picks chapter 20, so the items stand for levels 3, 4 and 5 in that
        // order.
        Assert.Equal(3, one.m_levelItems.Count);
        Assert.Equal(3, two.m_levelItems.Count);
        Assert.All(one.m_levelItems, i => Assert.True(i.m_nextLevelObj!.ActiveSelf));
        Assert.Equal([true, true, false], two.m_levelItems.Select(i => i.m_nextLevelObj!.ActiveSelf));
        // By position: level 3 is completed, level 4 is the selected one, and level 5 is neither.
        Assert.Equal([true, false, false], one.m_levelItems.Select(i => i.m_completedLevelObjs[0]!.ActiveSelf));
        Assert.Equal([false, true, false], one.m_levelItems.Select(i => i.m_currentLevelObjs[0]!.ActiveSelf));

        // a row with an icon but no atlas is not special
        Assert.Equal([false, false, true], two.m_levelItems.Select(i => i.m_speicalLevelObj!.ActiveSelf));
        // The first bar leaves even level 5 unmarked. Both bars come from the same helper, so the
        // difference lies in which field of the prepare screen each is assigned to.
        Assert.All(one.m_levelItems, i => Assert.False(i.m_speicalLevelObj!.ActiveSelf));
        Assert.Equal("level_boss", two.m_levelItems[2].m_speicalLevelIcon!.Sprite?.Name);
    }

    /// <summary>
    /// Level 1 lies in chapter 10, which is followed by 20. Level 4 lies in 20, the last, so the
    /// next icon wraps round to chapter 10.
    /// </summary>
    [Theory]
    [InlineData(1, "chapter_01", "chapter_02")]
    [InlineData(4, "chapter_02", "chapter_01")]
    public void TheChapterBarShowsThisChapterAndTheNextOrTheFirstAfterTheLast(int selected, string current, string next)
    {
        Levels.LastSelectLevelID = selected;
        var (one, _) = Prepare();
        Assert.Equal(current, one.m_curChapterIcon!.Sprite?.Name);
        Assert.Equal(next, one.m_nextChapterIcon!.Sprite?.Name);
    }

    [Fact]
    public void WithoutARecordForTheSelectedLevelTheBarsKeepOnlyTheirLabel()
    {
        // No row or record has this ID, so there is no chapter to take levels from.
        Levels.LastSelectLevelID = 99;
        var (one, two) = Prepare();
        Assert.Empty(one.m_levelItems);
        Assert.Empty(two.m_levelItems);
        Assert.NotEmpty(one.m_levelNameTx!.Value);
    }

    private static SceneObject Node(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Engine.UI.Core.RectTransform>();
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }

        return obj;
    }

    /// <summary>
    /// Builds one bar with its fields wired by hand. Each state list gets a single node, which is
    /// why the tests look only at index 0.
    /// </summary>
    private static UILevelProgress Bar(SceneObject parent)
    {
        var bar = Node("Bar", parent);
        var templates = Node("Templates", bar);
        // Keeps the template itself from being live; only the items made from it for the grid
        // should show.
        templates.SetActive(false);
        var item = Node("Item", templates).AddComponent<UILevelProgressItem>();
        item.m_lockingLevelObjs = [Node("Locked", item.GameObject)];
        item.m_currentLevelObjs = [Node("Current", item.GameObject)];
        item.m_completedLevelObjs = [Node("Completed", item.GameObject)];
        item.m_normalLevelObj = Node("Normal", item.GameObject);
        item.m_speicalLevelObj = Node("Special", item.GameObject);
        item.m_speicalLevelIcon = Node("Icon", item.m_speicalLevelObj).AddComponent<Image>();
        item.m_nextLevelObj = Node("Next", item.GameObject);
        var progress = bar.AddComponent<UILevelProgress>();
        progress.m_levelNameTx = Node("Name", bar).AddComponent<TextEx>();
        progress.m_curChapterIcon = Node("Cur", bar).AddComponent<Image>();
        progress.m_nextChapterIcon = Node("NextChapter", bar).AddComponent<Image>();
        progress.m_itemsGrid = Node("Grid", bar).Transform;
        progress.m_itemTemplate = item;
        return progress;
    }

    /// <summary>
    /// Builds and starts the screen and returns both bars after one frame. The selected level and
    /// the records must be set before this call.
    /// </summary>
    private (UILevelProgress One, UILevelProgress Two) Prepare()
    {
        var root = Node("Prepare");
        // Inactive while it is wired, so that no component starts with its fields still null.
        // Switching the root on further down starts the screen with everything in place.
        root.SetActive(false);
        var one = Bar(root);
        var two = Bar(root);
        var gold = Node("Gold", root).AddComponent<UIGameCollection>();
        var prepare = root.AddComponent<UIGamePrepare>();
        prepare.m_levelProgress1 = one;
        prepare.m_levelProgress2 = two;
        prepare.m_goldItem = gold;
        prepare.m_uiObj = root;
        root.SetActive(true);
        Step();
        return (one, two);
    }
}
