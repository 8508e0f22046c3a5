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

    private static string Flags(ObjLevelManager m)
        => string.Join(" ", m.m_chapters.Values.Select(c => $"c{c.ChapterID}:{(c.IsUnlock ? "u" : "-")}{(c.IsCompleted ? "c" : "-")}"))
           + " | " + string.Join(" ", m.m_levels.Values.Select(l => $"{l.LevelID}:{(l.IsUnlock ? "u" : "-")}{(l.IsCompleted ? "c" : "-")}{(l.IsRecycle ? "r" : "")}"));

    /// <summary>The level controller's own win step, played on this manager.</summary>
    private static UnlockLevelResult Win(ObjLevelManager m, int level)
    {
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
        Assert.Equal((2, 21), (res.m_newChapter!.ChapterID, res.m_newLevel!.LevelID));
        Assert.Equal("c1:uc c2:u- | 11:uc 12:uc 21:u- 22:--", Flags(m));
        Assert.Equal(22, Win(m, 21).m_newLevel!.LevelID);

        // the last level unlocks nothing: everything relocks and the chain starts over
        res = Win(m, 22);
        Assert.Equal(11, res.m_newLevel!.LevelID);
        Assert.Equal("c1:u- c2:-- | 11:u-r 12:--r 21:--r 22:--r", Flags(m));
        Assert.Equal(4, m.CompletedLevelCount);
    }

    [Fact]
    public void CompletingTwiceCountsTwiceAndReplayingKeepsProgress()
    {
        TwoChapters();
        var m = new ObjLevelManager();
        m.OnEnterGame();
        Win(m, 11);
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
        Assert.Equal("c1:uc c2:u- c3:uc | 11:uc 21:u- 22:-- 13:u-", Flags(next));
        Assert.Null(next.GetLevelData(99));
    }

    [Fact]
    public void EntryMovesTheLastSelectedLevelOnOrRelocksWhenItsFollowUpIsDone()
    {
        TwoChapters();
        var m = new ObjLevelManager();
        m.OnEnterGame();
        m.OnEnterLevel(11);
        Win(m, 11);
        var again = new ObjLevelManager();
        again.LoadData(new Storage_LevelManager(m));
        again.OnEnterGame();
        Assert.Equal(12, again.m_lastSelectID);

        again.OnEnterLevel(12);
        again.OnLevelCompleted(12);
        again.GetLevelData(21)!.IsCompleted = true;
        var third = new ObjLevelManager();
        third.LoadData(new Storage_LevelManager(again));
        third.OnEnterGame();
        Assert.Equal(0, third.m_lastSelectID);
        Assert.DoesNotContain(third.m_levels.Values, l => l.IsUnlock);
    }

    [Fact]
    public void AChapterWithoutLevelsIsCompletedAtEntry()
    {
        Chapter(1);
        Chapter(2, require: 1);
        var m = new ObjLevelManager();
        m.OnEnterGame();
        Assert.True(m.GetChapterData(1)!.IsCompleted);
        Assert.True(m.GetChapterData(2)!.IsUnlock);
    }
}
