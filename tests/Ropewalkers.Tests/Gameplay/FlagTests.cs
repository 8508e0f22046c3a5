using Engine;
using Engine.Animation;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class FlagTests : LevelTest
{
    [Theory]
    [InlineData("Level_02", true)]
    [InlineData("Level_05", true)]
    [InlineData("Level_04", false)]
    public void BattleLevelsWaveTheirCastleFlagOnceTheWinIsShown(string level, bool battle)
    {
        LoadLevel(level);
        var crowd = SceneObject.FindObjectOfType<NPCMgr>()!;
        if (!battle)
        {
            Assert.Null(crowd.m_flagAnim);
            return;
        }

        var flag = crowd.m_flagAnim!;
        Assert.Equal("Flag", flag.GameObject.Name);
        Step(2);
        Assert.True(flag.IsInState("Idle"));
        flag.SetInteger("State", 1);
        AdvanceSeconds(0.5);
        Assert.True(flag.IsInState("Win"));
        Assert.Equal(0.45f, flag.Transform.Find("Cloth")!.LocalPosition.Y, 2);
    }
}
