/*
 * Checks how a level's end is settled and announced, on Level_01. One test asks for the end
 * several times and reads the analytics calls through Reports, a recording sink; the other wins
 * through GameController directly and reads the announced result.
 */
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Services.Analytics;
using Ropewalkers.Game.UI;

namespace Ropewalkers.Tests.Gameplay;

public sealed class LevelEndTests : LevelTest
{
    private readonly Reports _reports = new();

    /// <summary>
    /// The sink list belongs to a singleton, so the recorder is taken out again after the test.
    /// </summary>
    protected override void Cleanup() => GameDataManager.Instance.Saved<List<GameDataSDKBase>>("m_sdks").Remove(_reports);

    [Fact]
    public void ABallLevelEndsOnceAsItsFirstRequestSaysWithoutAReport()
    {
        // Added before the load, because the level's start is reported while it loads.
        GameDataManager.Instance.Saved<List<GameDataSDKBase>>("m_sdks").Add(_reports);
        LoadLevel("Level_01");
        Assert.True(Mgr.IsBallLevel);
        Assert.Equal(["start 1"], _reports.Lines);

        // The first request decides: the later win and the call without an argument change neither
        // the loss shown nor the report lines.
        Mgr.SetGameOver(false);
        Mgr.SetGameOver(true);
        Mgr.SetGameOver();

        Assert.False(UIMgr.Instance!.ShownGameOver);
        Assert.Equal(ECMState.CM_Start, Mgr.m_cameraMgr!.CMState);
        Assert.Equal(["start 1"], _reports.Lines);
    }

    [Fact]
    public void TheDebugPanelsWinIsAnnouncedWithItsReward()
    {
        LoadLevel("Level_01");

        GameController.Instance.GameWin();

        AssertRaised(EEventType.Game_Win);
        Assert.Equal(100d, ReadResult().GameReward!.Count);
        Assert.True(ReadResult().m_levelObjData!.IsCompleted);
    }

    private sealed class Reports : GameDataSDKBase
    {
        public override void Init()
        {
        }

        public override void CustomEvent(string eventID, List<Game.Services.Analytics.EventArgs>? args)
        {
        }

        public List<string> Lines { get; } = [];

        public override void OnLevelStart(string levelID) => Lines.Add("start " + levelID);

        public override void OnLevelCompleted(string levelID, int score) => Lines.Add("completed " + levelID);

        public override void OnLevelFail(string levelID, int score) => Lines.Add("failed " + levelID);
    }
}
