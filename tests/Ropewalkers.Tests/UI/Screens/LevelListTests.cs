/*
 * Checks how the player's level records turn into the looks of the list's rows and into the stars
 * of the detail window. Nearly every test goes through OpenList, which brings up home, lets the
 * test edit the records, and only then opens the list, so that the rows are built from the edited
 * records. The remaining test earns its records by winning levels, then saves, resets and loads
 * before it looks at the list.
 */
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.LevelList;
using Ropewalkers.Tests.Frame;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.UI.Screens;

/// <summary>The level list and its detail window over the player's records.</summary>
public sealed class LevelListTests : FrameTest
{
    public LevelListTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        ExpectRootStart();
    }

    private static ObjLevelManager Levels => GameSaver.Instance.Recoder.m_levelMgr;

    private static UILevelDetail Detail => SceneObject.FindObjectOfType<UILevelDetail>()!;

    /// <summary>
    /// Passed is shown on top of open, not in place of it, as the third and fourth cases show. In
    /// the last case a record that is completed but not unlocked keeps the locked look, yet its
    /// three stars still count.
    /// </summary>
    public static TheoryData<bool, bool, int, bool, bool, bool, int> States => new()
    {
        // unlocked, completed, stars -> locked look, open look, passed look, stars earned
        { false, false, 0, true, false, false, 0 },
        { true, false, 0, false, true, false, 0 },
        { true, true, 0, false, true, true, 0 },
        { true, true, 2, false, true, true, 2 },
        { false, true, 3, true, false, false, 3 },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void AnItemShowsItsRecordsLook(bool unlocked, bool completed, int stars, bool locked, bool open, bool passed, int earned)
    {
        var item = OpenList(l =>
        {
            var record = l.GetLevelData(Level(1).ID)!;
            record.IsUnlock = unlocked;
            record.IsCompleted = completed;
            record.StarCount = stars;
        })[1];

        Assert.Equal((locked, open, passed), (item.m_lockingObj!.ActiveSelf, item.m_unlockObj!.ActiveSelf, item.m_passedObj!.ActiveSelf));
        Assert.Equal(unlocked, item.m_button!.Interactable);
        // An earned star is told by its complete object. The star nodes themselves stay active
        // whatever the count, as the next line checks.
        Assert.Equal(earned, item.m_stars.Count(s => s!.m_completeObj!.ActiveSelf));
        Assert.All(item.m_stars, s => Assert.True(s!.GameObject.ActiveSelf));
    }

    [Fact]
    public void ALockedItemRaisesNothingEvenWhenClicked()
    {
        var items = OpenList(_ => { });
        Assert.False(items[1].m_objLevelData!.IsUnlock);
        // Called directly to get past the button, which is not interactable, so it is the item's
        // own check that must keep the window shut.
        items[1].OnClick_ShowLevelDetail();
        Assert.False(Detail.IsShow());
        // The counter-check: the same call on an unlocked item does open the window.
        items[0].OnClick_ShowLevelDetail();
        Assert.True(Detail.IsShow());
    }

    [Fact]
    public void ACompletedLevelsDetailShowsItsStarsOneByOneAndClosingStopsThem()
    {
        var items = OpenList(l =>
        {
            var record = l.GetLevelData(Level(0).ID)!;
            record.IsCompleted = true;
            record.StarCount = 2;
        });
        var stars = Detail.m_stars;
        Assert.All(stars, s => Assert.False(s!.GameObject.ActiveSelf));

        items[0].OnClick_ShowLevelDetail();
        // The first star is due between 0.2 and 0.3 seconds after opening. The two advances
        // bracket it, and at 0.3 the second star is still to come.
        AdvanceSeconds(0.2);
        Assert.All(stars, s => Assert.False(s!.GameObject.ActiveSelf));
        AdvanceSeconds(0.1);
        Assert.True(stars[0]!.m_completeObj!.ActiveSelf);
        Assert.False(stars[1]!.GameObject.ActiveSelf);
        // Closes in mid-sequence. The second that follows is longer than the 0.8 in which the
        // whole row comes up below, so stars that stay hidden show that the routine itself was
        // stopped.
        Detail.OnClick_Hide();
        AdvanceSeconds(1);
        Assert.All(stars, s => Assert.False(s!.GameObject.ActiveSelf));
        Assert.Null(Detail.m_showStarRoutine);

        // Reopening starts the sequence afresh. Three star nodes come up, but only two are filled,
        // because StarCount is 2.
        items[0].OnClick_ShowLevelDetail();
        AdvanceSeconds(0.8);
        Assert.Equal([true, true, false], stars.Select(s => s!.m_completeObj!.ActiveSelf));
        Assert.All(stars, s => Assert.True(s!.GameObject.ActiveSelf));
    }

    [Fact]
    public void AnOpenLevelsDetailShowsNoStars()
    {
        // With untouched records the first level is unlocked but not completed, so opening its
        // detail must leave no star routine behind.
        var items = OpenList(_ => { });
        items[0].OnClick_ShowLevelDetail();
        AdvanceSeconds(1);
        Assert.All(Detail.m_stars, s => Assert.False(s!.GameObject.ActiveSelf));
        Assert.Null(Detail.m_showStarRoutine);
    }

    [Fact]
    public void ItemsShowTheirLevelNumberAndARowWithoutARecordStaysInert()
    {
        // 999 and 1500 lie either side of the point where a label is shortened. The LEVEL of 0 on
        // ID 1 shows that the label follows LEVEL and not ID.
        UseLevels(new LEVEL_DATA { ID = 1, LEVEL = 0, SCENE = "Level_01" }, new LEVEL_DATA { ID = 2, LEVEL = 999, SCENE = "Level_02", REQUIRE = 1 },
            new LEVEL_DATA { ID = 3, LEVEL = 1500, SCENE = "Level_03", REQUIRE = 2 });
        // Only the record goes. The table row stays, so the list still builds a third item and has
        // no record to give it.
        var items = OpenList(l => l.m_levels.Remove(3));
        Assert.Equal(["0", "999", "1.5K"], items.Select(i => i.m_levelName!.Value));
        Assert.Null(items[2].m_objLevelData);
        items[2].OnClick_ShowLevelDetail();
        Assert.False(Detail.IsShow());
    }

    [Fact]
    public void WinningTwoLevelsThenTheFirstAgainAndStartingAgainLeavesTheThirdPlayable()
    {
        SceneManager.LoadScene("Main");
        StepUntil("home", () => Ready("MainHome"));

        // levels 1 and 2 won, then level 1 won again, as the developer panel's Win does
        foreach (var index in new[] { 0, 1, 0 })
        {
            var row = Level(index);
            CommonHelper.StartLevel(row, ELoadLevelOnNoSelect.LastSelectLevel);
            // The level ID is checked as well as the scene, so that the win is not sent to a
            // controller whose data still names the level before.
            StepUntil(row.SCENE!, () => Ready(row.SCENE!) && GameController.Instance.GameData.m_levelObjData?.LevelID == row.ID, 20);
            GameController.Instance.GameWin();
        }

        // quit and start again: the save is read back into a fresh model, which enters the chain again
        GameSaver.Instance.Save();
        // Drops the records held in memory. Without this step the list could look right even if
        // the save had lost them.
        ResetPlayer();
        GameSaver.Instance.Load();
        GameRoot.SwitchToState(EGameStateType.Level);
        StepUntil("list", () => Ready("Level"));
        Step(2);
        var items = SceneObject.FindObjectOfType<UILevelManager>()!.m_levelItemRoot!.GetComponentsInChildren<UILevelItem>();
        // The second win of level 1 must neither lock level 2 again nor take back the third level
        // that winning level 2 had opened.
        Assert.Equal("passed passed open locked", string.Join(" ", items.Take(4).Select(Look)));
        Assert.True(items[2].m_button!.Interactable);
        Assert.All(items.Skip(3), i => Assert.False(i.m_button!.Interactable));
    }

    /// <summary>
    /// Passed has to be tested first, because a passed and unlocked item has its open look active
    /// too and would otherwise read as "open".
    /// </summary>
    private static string Look(UILevelItem item)
        => item.m_passedObj!.ActiveSelf ? "passed" : item.m_unlockObj!.ActiveSelf ? "open" : item.m_lockingObj!.ActiveSelf ? "locked" : "none";

    /// <summary>
    /// Opens the list over records prepared by setup and returns its items in row order, so
    /// result[i] belongs to Level(i). A test that swaps the level table must do so before this
    /// call.
    /// </summary>
    private List<UILevelItem> OpenList(Action<ObjLevelManager> setup)
    {
        SceneManager.LoadScene("Main");
        StepUntil("home", () => Ready("MainHome"));
        // Runs between home and the list: the records exist by now, and the list has not yet been
        // built from them.
        setup(Levels);
        GameRoot.SwitchToState(EGameStateType.Level);
        StepUntil("list", () => Ready("Level"));
        Step(2);
        var root = SceneObject.FindObjectOfType<UILevelManager>()!.m_levelItemRoot!;
        Assert.Equal(DICT_LEVEL.Para.Count, root.ChildCount);
        return [.. Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).GameObject.GetComponent<UILevelItem>()!)];
    }
}
