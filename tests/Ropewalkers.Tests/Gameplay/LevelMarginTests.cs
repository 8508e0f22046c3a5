using System.Globalization;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.UI;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>
/// Difficulty measured in play: on each level's winning route, the soldiers that reach the fight (on a ball
/// level, that finish the path) over the enemies (the ball target), traps and minus blocks included.
/// </summary>
public sealed class LevelMarginTests : LevelTest
{
    // the level -> soldiers that reach the fight or balls that finish the path, and the enemies or the ball target
    public static TheoryData<string, int, int> Margins => new()
    {
        { "Level_01", 36, 24 }, { "Level_02", 25, 17 }, { "Level_03", 60, 42 }, { "Level_04", 30, 22 }, { "Level_05", 72, 54 },
        { "Level_06", 90, 69 }, { "Level_07", 72, 57 }, { "Level_08", 48, 39 }, { "Level_09", 62, 59 }, { "Level_10", 120, 115 },
    };

    [Theory]
    [MemberData(nameof(Margins))]
    public void EachLevelIsWonByItsMarginOnItsWinningRoute(string level, int own, int against)
        => Assert.Equal((own, against), PlayedCounts(level));

    [Fact]
    public void TheMarginFallsFromTheFirstLevelToTheLastAndEveryLevelCanBeWon()
    {
        var margins = Margins.Select(row => (double)(int)row[1] / (int)row[2]).ToList();
        var table = string.Join(", ", margins.Select(m => m.ToString("0.00", CultureInfo.InvariantCulture)));
        Assert.True(margins.All(m => m > 1.0), $"a level cannot be won: {table}");
        Assert.True(margins.Zip(margins.Skip(1)).All(p => p.Second < p.First), $"the margins do not fall: {table}");
    }

    // soldiers at the fight's start against the enemies, or balls that finished the path against the target
    private (int Own, int Against) PlayedCounts(string level)
    {
        LoadLevel(level);
        PlayRoute(Array.Find(ShippedLevels, l => l.Level == level).Win);
        var crowd = Mgr.m_npcMgr!;
        if (Mgr.IsBallLevel)
        {
            StepUntil("the level is over", () => UIMgr.Instance?.ShownGameOver is not null, 90);
            return (crowd.NPC_OwnCtrl!.m_ballCompleteNumber, crowd.NPC_OwnCtrl.m_ballTargetCompleteNumber);
        }

        StepUntil("the fight", () => Mgr.m_cameraMgr!.CMState == ECMState.CM_Fight, 90);
        return (crowd.NPC_OwnCtrl!.m_fightList.Count, crowd.NPC_EnemyCtrl!.GetEnemyList().Count);
    }
}
