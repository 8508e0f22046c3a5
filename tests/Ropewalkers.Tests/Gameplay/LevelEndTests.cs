using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class LevelEndTests : LevelTest
{
    private readonly Reports _reports = new();

    private void Play(bool ballLevel, int own, int enemy)
    {
        GameDataManager.Instance.m_sdkList.Add(_reports);
        LoadLevel("Level_01");
        Mgr.m_isBallLevel = ballLevel;
        Mgr.m_npcMgr!.NPC_OwnCtrl!.m_count = own;
        Mgr.m_npcMgr.NPC_EnemyCtrl!.m_count = enemy;
    }

    protected override void Cleanup() => GameDataManager.Instance.m_sdkList.Remove(_reports);

    public static TheoryData<bool, int, int, bool, ECMState, string> Endings => new()
    {
        // ball level, own count, enemy count, panel, camera, report
        { true, 0, 5, true, ECMState.CM_Start, "" },
        { false, 5, 4, true, ECMState.CM_Tower, "completed 1" },
        { false, 1, 1, false, ECMState.CM_None, "failed 1" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ALevelEndsOnceWithItsPanelCameraAndReport(bool ballLevel, int own, int enemy, bool win, ECMState camera, string report)
    {
        Play(ballLevel, own, enemy);
        Assert.Equal(["start 1"], _reports.Lines);

        Mgr.SetGameOver();
        Mgr.SetGameOver();
        Mgr.SetGameOver(!win);

        var ui = UIMgr.Instance!;
        var crowd = Mgr.m_npcMgr!;
        Assert.Equal(camera, Mgr.m_cameraMgr!.CMState);
        Assert.Equal(report.Length == 0 ? ["start 1"] : ["start 1", report], _reports.Lines);
        Assert.Equal(!ballLevel && win, crowd.NPC_OwnCtrl!.IsMoveToTower);
        Assert.Equal(!ballLevel && !win, crowd.NPC_EnemyCtrl!.IsWin);

        // a won battle shows its panel when the march to the tower ends; every other ending at once
        Assert.Equal(ballLevel || !win ? win : null, ui.ShownGameOver);
    }

    [Fact]
    public void TheDebugPanelsWinIsAnnouncedWithItsReward()
    {
        LoadLevel("Level_01");

        GameController.Instance.GameWin();

        AssertRaised(EEventType.Game_Win);
        Assert.Equal(100d, ReadResult().m_gameReward!.Count);
        Assert.True(ReadResult().m_levelObjData!.IsCompleted);
    }

    private sealed class Reports : GameDataSDKBase
    {
        public List<string> Lines { get; } = [];

        public override void OnLevelStart(string levelID) => Lines.Add("start " + levelID);

        public override void OnLevelCompleted(string levelID, int score) => Lines.Add("completed " + levelID);

        public override void OnLevelFail(string levelID, int score) => Lines.Add("failed " + levelID);
    }
}
