/*
 * Tests how ObjLevelManager opens, completes and relocks chapters and levels, and how it repairs a
 * loaded save on entry. Most tests set up the rows of TwoChapters, enter the game, play levels
 * with Win and compare the whole state as one string from Flags. StartAgain stands for a restart:
 * it passes the state through Storage_LevelManager into a new manager, loading before entering.
 * Rows have to be in place before OnEnterGame, which builds the state from them.
 */
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Tests.Progress;

public sealed class LevelChainTests : ProgressFixture
{
    // two chapters: 1 (levels 11 → 12), 2 requires 1 (levels 21 → 22, 21 requires 12)
    private static void TwoChapters()
    {
        Chapter(1);
        Chapter(2, require: 1);
        Level(11, 1);
        Level(12, 1, require: 11);
        Level(21, 2, require: 12);
        Level(22, 2, require: 21);
    }

    /// <summary>
    /// Writes u for unlocked, c for completed and r for recycled: "c1:uc" is chapter 1 open and
    /// finished, "12:--r" is level 12 locked again after a full cycle. Entries follow the order of
    /// the manager's collections, so the expected strings depend on that order too.
    /// </summary>
    private static string Flags(ObjLevelManager m)
        => string.Join(" ", m.m_chapters.Values.Select(c => $"c{c.ChapterID}:{(c.IsUnlock ? "u" : "-")}{(c.IsCompleted ? "c" : "-")}"))
           + " | " + string.Join(" ", m.m_levels.Values.Select(l => $"{l.LevelID}:{(l.IsUnlock ? "u" : "-")}{(l.IsCompleted ? "c" : "-")}{(l.IsRecycle ? "r" : "")}"));

    /// <summary>The level controller's own win step, played on this manager.</summary>
    private static UnlockLevelResult Win(ObjLevelManager m, int level)
    {
        // GameData takes no manager, so the shared player's one is swapped for m during the call.
        // The finally block puts it back even when the step throws, or later tests would play on
        // the wrong manager.
        var player = GameSaver.Instance.Recoder;
        var before = player.m_levelMgr;
        player.m_levelMgr = m;
        try
        {
            var data = new GameData { m_levelObjData = m.GetLevelData(level) };
            data.UnlockLevel();
            return data.m_unlockLevelRes!;
        }
        finally
        {
            player.m_levelMgr = before;
        }
    }

    [Fact]
    public void FirstStartUnlocksTheChainStartsAndNothingIsNew()
    {
        TwoChapters();
        var m = new ObjLevelManager();
        m.LoadData(new Storage_LevelManager());
        m.OnEnterGame();
        // Chapter 1 and level 11 require nothing, so they alone start open.
        Assert.Equal("c1:u- c2:-- | 11:u- 12:-- 21:-- 22:--", Flags(m));
        Assert.False(m.HasNewLevel() || m.HasNewChapter());
        Assert.Equal(0, m.m_lastSelectID);
    }

    [Fact]
    public void PlayingThroughCompletesChaptersOpensTheNextAndCyclesAtTheEnd()
    {
        TwoChapters();
        var m = new ObjLevelManager();
        m.OnEnterGame();
        Assert.Equal(12, Win(m, 11).m_newLevel!.LevelID);
        var res = Win(m, 12);
        // Level 12 is the last of chapter 1, so this win opens chapter 2 and its first level
        // together.
        Assert.Equal((2, 21), (res.m_newChapter!.ChapterID, res.m_newLevel!.LevelID));
        Assert.Equal("c1:uc c2:u- | 11:uc 12:uc 21:u- 22:--", Flags(m));
        Assert.Equal(22, Win(m, 21).m_newLevel!.LevelID);

        // the last level unlocks nothing: everything relocks and the chain starts over
        res = Win(m, 22);
        Assert.Equal(11, res.m_newLevel!.LevelID);
        Assert.Equal("c1:u- c2:-- | 11:u-r 12:--r 21:--r 22:--r", Flags(m));
        // The four wins still count after the relock has cleared the completed flags, so the count
        // cannot be derived from those flags.
        Assert.Equal(4, m.CompletedLevelCount);
    }

    [Fact]
    public void CompletingTwiceCountsTwiceAndReplayingKeepsProgress()
    {
        TwoChapters();
        var m = new ObjLevelManager();
        m.OnEnterGame();
        Win(m, 11);
        // Win has already counted level 11 once; the second completion raises the count to 2 and
        // leaves the flags alone.
        m.OnLevelCompleted(11);
        Assert.Equal(2, m.CompletedLevelCount);
        Assert.Equal("c1:u- c2:-- | 11:uc 12:u- 21:-- 22:--", Flags(m));
    }

    [Fact]
    public void RowsAddedAndRemovedBetweenRunsAreReconciledAtEntry()
    {
        TwoChapters();
        var m = new ObjLevelManager();
        m.OnEnterGame();
        Win(m, 11);
        Win(m, 12);
        // The save is taken before the rows change, so it still holds level 12.
        var saved = new Storage_LevelManager(m);

        // next run: level 12 is gone, a chapter 3 requiring 1 (no levels: completed at entry) and a level 13
        // requiring 11 appear, level 99 has no chapter
        Ropewalkers.ZuvelDataLoader.DICT_LEVEL.Para.Remove(12);
        Chapter(3, require: 1);
        Level(13, 1, require: 11);
        Level(99, 77);
        var next = new ObjLevelManager();
        next.LoadData(saved);
        next.OnEnterGame();
        // Level 21 stays open although the level it required is gone. Level 13 opens because 11 is
        // completed, and stands last because it joins after the saved levels. Chapter 1 stays
        // completed despite its new unfinished level.
        Assert.Equal("c1:uc c2:u- c3:uc | 11:uc 21:u- 22:-- 13:u-", Flags(next));
        Assert.Null(next.GetLevelData(99));
    }

    /// <summary>The manager of the next start: the save written now, read back and entered.</summary>
    private static ObjLevelManager StartAgain(ObjLevelManager m)
    {
        var next = new ObjLevelManager();
        next.LoadData(new Storage_LevelManager(m));
        next.OnEnterGame();
        return next;
    }

    [Fact]
    public void EntryMovesTheLastSelectedLevelOnToItsOpenFollowUp()
    {
        TwoChapters();
        var m = new ObjLevelManager();
        m.OnEnterGame();
        m.OnEnterLevel(11);
        Win(m, 11);
        // Level 11 was selected and its follow-up 12 is open, so the new start selects 12.
        Assert.Equal(12, StartAgain(m).m_lastSelectID);
    }

    /// <summary>
    /// After the three wins only 22 is open and not completed. Replaying 21 therefore moves the
    /// selection to 22, while the follow-ups of 11 and 12 are already completed and the selection
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(11, 11)]
    [InlineData(12, 12)]
    [InlineData(21, 22)]
    public void ReplayingACompletedLevelAndStartingAgainKeepsTheProgressAndTheNextLevelOpen(int replayed, int selected)
    {
        TwoChapters();
        var m = new ObjLevelManager();
        m.OnEnterGame();
        foreach (var id in new[] { 11, 12, 21 })
        {
            m.OnEnterLevel(id);
            Win(m, id);
        }

        m.OnEnterLevel(replayed);
        Win(m, replayed);
        var again = StartAgain(m);
        Assert.Equal("c1:uc c2:u- | 11:uc 12:uc 21:uc 22:u-", Flags(again));
        // the selection moves on only to an open follow-up
        Assert.Equal(selected, again.m_lastSelectID);
    }

    [Fact]
    public void AnEntryAfterAnExhaustedChainStartsItOverFromItsStart()
    {
        TwoChapters();
        var m = new ObjLevelManager();
        m.OnEnterGame();
        foreach (var level in m.m_levels.Values)
        {
            // Setting the flags directly skips the win step, which would have relocked the chain
            // after the last level.
            level.IsUnlock = level.IsCompleted = true;
        }

        m.OnEnterLevel(22);
        var again = StartAgain(m);
        Assert.Equal("c1:u- c2:-- | 11:u-r 12:--r 21:--r 22:--r", Flags(again));
        // The selection of 22 is dropped together with the old cycle; 0 means no level is
        // selected.
        Assert.Equal(0, again.m_lastSelectID);
    }

    /// <summary>
    /// Each row pairs a label for the failure message with an action that puts an entered manager
    /// into an unusual state before it is saved.
    /// </summary>
    public static TheoryData<string, Action<ObjLevelManager>> Saves => new()
    {
        { "all relocked", m => m.RelockLevelsAndChapters() },
        { "all locked, some completed", m =>
            {
                // The relock comes first, so that it cannot clear the completed flags set after
                // it.
                m.RelockLevelsAndChapters();
                m.GetLevelData(11)!.IsCompleted = true;
                m.GetLevelData(12)!.IsCompleted = true;
            } },
        { "all completed, the last one selected", m =>
            {
                foreach (var level in m.m_levels.Values)
                {
                    level.IsUnlock = level.IsCompleted = true;
                }

                // Level 22 has no follow-up, so entry cannot simply move the selection on.
                m.m_lastSelectID = 22;
            } },
        { "every chapter locked, the first level completed and selected", m =>
            {
                m.RelockLevelsAndChapters();
                m.GetLevelData(11)!.IsCompleted = true;
                m.m_lastSelectID = 11;
            } },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void NoSaveLoadsIntoAChainWithoutAPlayableLevel(string save, Action<ObjLevelManager> make)
    {
        TwoChapters();
        var m = new ObjLevelManager();
        m.OnEnterGame();
        // The actions need OnEnterGame to have run, because they look up levels 11 and 12 and
        // expect to find them.
        make(m);
        var again = StartAgain(m);
        // Only one open level is required here; which one it is does not matter, and the flags are
        // printed on failure.
        Assert.True(again.m_levels.Values.Any(l => l.IsUnlock), $"{save}: {Flags(again)}");
    }

    [Fact]
    public void AChapterWithoutLevelsIsCompletedAtEntry()
    {
        Chapter(1);
        Chapter(2, require: 1);
        var m = new ObjLevelManager();
        m.OnEnterGame();
        Assert.True(m.GetChapterData(1)!.IsCompleted);
        // Chapter 1 has no levels and completes on entry, and that completion must open chapter 2
        // within the same call.
        Assert.True(m.GetChapterData(2)!.IsUnlock);
    }
}
