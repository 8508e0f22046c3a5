/*
 * Plays real levels to check the castle flag and the win effect, which must wait two seconds after
 * a won battle and stay still after a loss.
 */
using Engine;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.UI;

namespace Ropewalkers.Tests.Gameplay;

public sealed class FlagTests : LevelTest
{
    [Theory]
    [InlineData("under", true)]
    [InlineData("over", false)]
    public void AWonBattleWavesTheCastleFlagAndShowsTheWinEffectTwoSecondsAfterTheDecision(string route, bool win)
    {
        LoadLevel("Level_02");
        var crowd = Mgr.m_npcMgr!;
        var flag = crowd.m_flagAnim!;
        var fx = crowd.m_winFxObj!;
        Assert.Equal("Flag", flag.GameObject.Name);
        PlayRoute(route);
        // A win is recognised by the switch to the tower camera and a loss by its panel, so the
        // clock starts at the decision in both cases.
        StepUntil("the battle is decided", () => Mgr.m_cameraMgr!.CMState == ECMState.CM_Tower || UIMgr.Instance?.ShownGameOver == false, 90);

        AdvanceSeconds(1.9);
        Assert.Equal(0, flag.GetInteger("State"));
        Assert.False(fx.ActiveSelf);

        // Now 2.5 seconds after the decision, past the two-second mark that the check at 1.9
        // stayed short of.
        AdvanceSeconds(0.6);
        Assert.Equal(win ? 1 : 0, flag.GetInteger("State"));
        Assert.Equal(win, flag.IsInState("Win"));
        Assert.Equal(win, fx.ActiveSelf);
        if (win)
        {
            Assert.Equal(0.45f, flag.Transform.Find("Cloth")!.LocalPosition.Y, 2);
        }
    }

    [Fact]
    public void ABallLevelHasNoFlag()
    {
        LoadLevel("Level_04");
        Assert.Null(SceneObject.FindObjectOfType<NPCMgr>()!.m_flagAnim);
    }
}
