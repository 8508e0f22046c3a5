/*
 * Plays GameController through wins and losses on a small chapter of three chained levels and
 * checks the state, the reward, the gold and the unlocks that follow. The constructor builds the
 * level tables, puts a fresh ObjPlayer in place and subscribes Record to the controller's
 * notifications, and xUnit runs it anew for each test. A test picks a level with Select, ends it
 * with GameWin or GameLose, then reads the outcome from GameData, the level records and _raised.
 */
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Progress;
using Ropewalkers.Tests.Progress;

namespace Ropewalkers.Tests.Gameplay;

public sealed class GameControllerTests : ProgressFixture
{
    private readonly List<(int Key, double Gold, bool Completed)> _raised = [];

    public GameControllerTests()
    {
        // one chapter: 11 → 12 → 13
        Chapter(1);
        Level(11, 1);
        Level(12, 1, require: 11);
        Level(13, 1, require: 12);
        // The new player goes in before OnEnterGame, because Levels and Gold are read through the
        // recoder on each use.
        GameSaver.Instance.Recoder = new ObjPlayer();
        Levels.OnEnterGame();
        Controller.OnGameStartPlay += () => Record(EEventType.Game_StartPlay);
        Controller.OnGameWin += () => Record(EEventType.Game_Win);
        Controller.OnGameLose += () => Record(EEventType.Game_Lose);
    }

    private static ObjLevelManager Levels => GameSaver.Instance.Recoder.m_levelMgr;

    private static GameController Controller => GameController.Instance;

    private static double Gold => GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold);

    // the notifications run right before the bus events: what they see is what the screens see
    private void Record(EEventType key)
    {
        // The values are taken during the notification, so an entry of (Game_Win, 100, true) shows
        // that the reward and the completion came first. A missing reward or level record reads as
        // 0 and false.
        var data = Controller.GameData;
        _raised.Add(((int)key, data.GameReward?.Count ?? 0, data.m_levelObjData?.IsCompleted ?? false));
    }

    /// <summary>
    /// Init comes second because it prepares the game data for the level selected at that moment.
    /// </summary>
    private static void Select(int level)
    {
        Levels.OnEnterLevel(level);
        Controller.Init();
    }

    [Fact]
    public void CreationPreparesAndStartOfPlayAnnouncesEveryTime()
    {
        Assert.Equal(EGameState.Prepare, Controller.GameState);

        Controller.GameStartPlay();
        // A second start in a row is not swallowed: it adds its own entry to the list.
        Controller.GameStartPlay();

        Assert.True(Controller.IsPlaying);
        Assert.Equal([(int)EEventType.Game_StartPlay, (int)EEventType.Game_StartPlay], _raised.Select(r => r.Key));
    }

    [Fact]
    public void WinPaysCompletesAndUnlocksBeforeItIsAnnounced()
    {
        Select(11);
        Controller.GameWin();

        Assert.Equal(EGameState.GameWin, Controller.GameState);
        Assert.True(Controller.IsGameOver);
        var data = Controller.GameData;
        Assert.True(data.IsGameWin);
        Assert.Equal((2010101, 100d), (data.GameReward!.ItemID, data.GameReward.Count));
        Assert.Equal(100d, Gold);
        Assert.True(Levels.GetLevelData(11)!.IsCompleted);
        Assert.Equal(12, data.m_unlockLevelRes!.m_newLevel!.LevelID);
        Assert.Equal([((int)EEventType.Game_Win, 100d, true)], _raised);
    }

    [Fact]
    public void LossPaysThirtyAndCompletesNothing()
    {
        Select(11);
        Controller.GameLose();

        Assert.Equal(EGameState.GameLose, Controller.GameState);
        Assert.False(Controller.GameData.IsGameWin);
        Assert.Equal(30d, Gold);
        Assert.False(Levels.GetLevelData(11)!.IsCompleted);
        Assert.False(Levels.GetLevelData(12)!.IsUnlock);
        Assert.Equal([((int)EEventType.Game_Lose, 30d, false)], _raised);
    }

    [Fact]
    public void OnlyAnExhaustedChainStartsOverAReplayKeepsTheProgress()
    {
        Select(11);
        Controller.GameWin();
        Select(12);
        Controller.GameWin();

        // replaying the first level unlocks nothing new, and must not wipe the progress
        Select(11);
        Controller.GameWin();
        Assert.False(Controller.GameData.m_unlockLevelRes!.m_hasNewLevel);
        Assert.True(Levels.GetLevelData(12)!.IsCompleted);
        Assert.True(Levels.GetLevelData(13)!.IsUnlock);
        // The count goes up with each win, replays included: levels 11, 12 and 11 again make 3,
        // though two levels are completed.
        Assert.Equal(3, Levels.CompletedLevelCount);

        // the last level completes the chain: everything relocks and the first level opens again
        Select(13);
        Controller.GameWin();
        var res = Controller.GameData.m_unlockLevelRes!;
        Assert.Equal(11, res.m_newLevel!.LevelID);
        Assert.All(Levels.m_levels.Values, l => Assert.False(l.IsCompleted));
        Assert.Equal(0, Levels.LastSelectLevelID);
        // Four wins at 100 each, the replay paid like the others; starting the chain over leaves
        // the gold alone.
        Assert.Equal(400d, Gold);
    }

    [Fact]
    public void WithoutARecordForTheSelectedLevelAWinCompletesNothingAndSaysSo()
    {
        Select(11);
        // No level 99 is in the tables, so the second Init finds no record for the selection.
        Levels.m_lastSelectID = 99;
        Controller.Init();
        ExpectError("没有当前关卡记录");

        Controller.GameWin();

        Assert.Null(Controller.GameData.m_levelObjData);
        Assert.All(Levels.m_levels.Values, l => Assert.False(l.IsCompleted));
        Assert.Equal(0, Levels.CompletedLevelCount);
        // The reward does not depend on the level record and is still paid.
        Assert.Equal(100d, Gold);
    }
}
