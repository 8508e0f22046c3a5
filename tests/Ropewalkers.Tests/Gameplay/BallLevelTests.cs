using Engine;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class BallLevelTests : CrowdTest
{
    [Theory]
    [InlineData(0, 30, true)]
    [InlineData(1, 29, false)]
    public void ABallLevelIsWonWhenTheTargetHasFinishedThePath(int removed, int finished, bool win)
    {
        AddBlock(6f, 5);
        if (removed > 0)
        {
            AddBlock(14f, -1, limited: true, uses: removed);
        }

        Start(ball: true, born: 5, release: 0.5f);
        Assert.Equal("0/30", LabelText("NumberText_Own_End"));
        Release();
        StepUntil("the run is over", () => Own.m_bornList.Count == 0 && Own.MoveCount == 0 && !Own.m_isLastNPC, 12);
        Assert.Equal(finished, Own.m_ballCompleteNumber);
        Assert.Equal($"{finished}/30", LabelText("NumberText_Own_End"));
        AdvanceSeconds(1.4);
        Assert.Null(Result);
        AdvanceSeconds(0.2);
        Assert.Equal(win, Result);
    }

    [Fact]
    public void ASoldierThatFinishedThePathFallsAndIsCountedOnce()
    {
        Start(ball: true, born: 1, release: 0.1f, target: 1);
        Release();
        StepUntil("finished", () => Own.m_ballCompleteNumber == 1, 4);
        var s = SceneObject.FindObjectsOfType<NPCOwn>().Single();
        Assert.False(s.Body!.IsKinematic);
        var y = s.Transform.Position.Y;
        AdvanceSeconds(0.5);
        Assert.True(s.Transform.Position.Y < y - 0.5f);
        Assert.Equal(1, Own.m_ballCompleteNumber);
    }
}
