/*
 * Plays ball levels, in which soldiers are counted as they finish the path and the level is won by
 * reaching a target count. Each test builds its level with the CrowdTest helpers, placing blocks
 * before Start, then steps the world and reads the counter, the label and the panel shown. The
 * goal's effect is tested without releasing the column, by moving soldiers in and out of the
 * trigger by hand.
 */
using Engine;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class BallLevelTests : CrowdTest
{
    /// <summary>
    /// Five soldiers each gain five clones at the first block: 5 * 6 = 30, exactly the default
    /// target. A minus block with one use takes one away, and 29 of 30 is a loss.
    /// </summary>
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
        // The verdict comes between 1.4 and 1.6 seconds after the last soldier is done, so the
        // panel must still be absent here.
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
        // The height is taken after the body stops being kinematic, so the drop measured below is
        // the fall itself.
        var y = s.Transform.Position.Y;
        AdvanceSeconds(0.5);
        Assert.True(s.Transform.Position.Y < y - 0.5f);
        Assert.Equal(1, Own.m_ballCompleteNumber);
    }

    [Fact]
    public void TheGoalShowsItsHitEffectOnceForEachSoldierThatFallsIn()
    {
        Start(ball: true, born: 2, release: 0.1f);
        var goal = new SceneObject("BallGoal");
        goal.Transform.Position = new System.Numerics.Vector3(20f, 0f, 20f);
        goal.AddComponent<BoxCollider>().IsTrigger = true;
        var fxAt = new SceneObject("FxAt");
        fxAt.Transform.Position = new System.Numerics.Vector3(20f, 3f, 20f);
        goal.AddComponent<BallEndCollider>().m_showFxTra = fxAt.Transform;
        Step();
        var pool = SceneObject.Find("Pool_NPCColliderFx_HitFx")!.Transform;
        // Counts pooled effects by position: one that has been shown stands exactly at the marker.
        int Shown() => Enumerable.Range(0, pool.ChildCount).Count(i => pool.GetChild(i).Position == fxAt.Transform.Position);

        // the first soldier falls in, climbs out and falls in again; then the second falls in
        var (a, b) = (Own.m_bornList[0], Own.m_bornList[1]);
        foreach (var (soldier, effects) in new[] { (a, 1), (a, 1), (b, 2) })
        {
            soldier.Transform.Position = goal.Transform.Position;
            Step(2);
            Assert.True(soldier.IsBallEndComplete);
            Assert.Equal(effects, Shown());
            soldier.Transform.Position = new System.Numerics.Vector3(-20f, 0f, -20f);
            // Two steps far outside the trigger make the next placement a new entry, which is what
            // the repeated pass with the first soldier needs.
            Step(2);
        }
    }
}
