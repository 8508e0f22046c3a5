/*
 * Checks the crowd the player owns from its prewarmed pool to its end in battle or in a trap.
 * Start lays out the level with the column size, release interval or path a test needs, and
 * Release sends the soldiers off. Stepped time then carries them from m_bornList along the path
 * into m_fightList. Assertions read the crowd, the pools and the labels between steps, so the
 * order of waiting and reading matters. Anything that must be there from the beginning, such as a
 * block or a trap, is added before Start.
 */
using System.Numerics;
using Engine;
using Ropewalkers.Game.Gameplay;
using Utils;

namespace Ropewalkers.Tests.Gameplay;

public sealed class OwnCrowdTests : CrowdTest
{
    /// <summary>
    /// The count per born soldier is not one constant: without balls 4, 5 and 10 give 200 each, 8
    /// gives 320 (2560 / 8) and 9 gives 180 (1620 / 9). With balls, 3 and 10 both give 800 each.
    /// </summary>
    [Theory]
    [InlineData(false, 10, 2000)]
    [InlineData(false, 4, 800)]
    [InlineData(false, 5, 1000)]
    [InlineData(false, 8, 2560)]
    [InlineData(false, 9, 1620)]
    [InlineData(true, 3, 2400)]
    [InlineData(true, 10, 8000)]
    public void PrewarmCountFollowsTheColumnAndTheLevelKind(bool ball, int born, int expected)
        => Assert.Equal(expected, NPCOwnCtrl.PrewarmCount(born, ball));

    [Fact]
    public void ABattleLevelOfTenPrewarmsTwoThousandSleepingSoldiersAndStandsTenInTheColumn()
    {
        Start(ball: false, born: 10);
        var pool = PoolManager.GetPool<NPCOwn>("Soldier");
        Assert.Equal(2000, pool.AllCount);
        Assert.Equal(10, pool.ActiveCount);
        Assert.Equal(10, ActiveSoldiers());
        Assert.Equal(10, Game.m_startOwnNumber);
        Assert.Equal("10", LabelText("NumberText_Own_Start"));
        Assert.Equal("(hidden)", LabelText("NumberText_Own_End"));
        // Column places are 2 apart and start at height 0, so the tenth soldier, index 9, stands
        // at 9 * 2 = 18.
        Assert.Equal(new Vector3(0f, 18f, -2f), Own.m_bornList[9].Transform.Position);
    }

    /// <summary>
    /// The offsets from the grid's origin (-2, 0, 21) fit lines of five slots one unit apart: 6 = 1
    /// * 5 + 1 is one step on both axes, 12 = 2 * 5 + 2 is two. Clearing m_isArrayToZ flips only
    /// the sign of the z offset.
    /// </summary>
    [Theory]
    [InlineData(6, true, 1f, 1f)]
    [InlineData(6, false, 1f, -1f)]
    [InlineData(0, true, 0f, 0f)]
    [InlineData(12, true, 2f, 2f)]
    public void EndGridSlotsGrowTowardPlusXAndRowsAlongZ(int index, bool toZ, float dx, float dz)
    {
        Start(ball: false, born: 1, tune: o => o.m_isArrayToZ = toZ);
        Assert.Equal(new Vector3(-2f + dx, 0f, 21f + dz), Own.GetCalPos(index));
    }

    [Fact]
    public void ReleaseLeavesOneSoldierPerIntervalAndTheColumnClosesUp()
    {
        Start(ball: false, born: 3);
        // The head has to be kept here, because index 0 names the next soldier once this one has
        // left the list.
        var head = Own.m_bornList[0];
        Release();
        // The two reads at 1.45 s and 1.55 s bracket the first departure, so a changed default
        // interval breaks this test first.
        AdvanceSeconds(1.45);
        Assert.False(head.IsMoving);
        AdvanceSeconds(0.1);
        Assert.True(head.IsMoving);
        Assert.Equal("2", LabelText("NumberText_Own_Start"));
        // The remaining two each drop one place of 2: the new head stands at height 0 and the one
        // behind it at 2.
        Assert.Equal(new Vector3(0f, 0f, -2f), Own.m_bornList[0].Transform.Position);
        Assert.Equal(new Vector3(0f, 2f, -2f), Own.m_bornList[1].Transform.Position);
        AdvanceSeconds(1.5);
        Assert.Single(Own.m_bornList);
        AdvanceSeconds(1.5);
        Assert.Empty(Own.m_bornList);
        // An empty column hides its label instead of showing 0.
        Assert.Equal("(hidden)", LabelText("NumberText_Own_Start"));
    }

    [Fact]
    public void ColumnAlongMinusXClosesUpAlongMinusX()
    {
        Start(ball: false, born: 3, tune: o => o.m_isBornY = false);
        Assert.Equal(new Vector3(-4f, 0f, -2f), Own.m_bornList[2].Transform.Position);
        Release();
        AdvanceSeconds(1.55);
        // After the head has gone, index 1 is the soldier that stood at x = -4, now moved one
        // place up to -2.
        Assert.Equal(new Vector3(-2f, 0f, -2f), Own.m_bornList[1].Transform.Position);
    }

    [Fact]
    public void ArrivingSoldiersFillTheEndGridInOrderAndBecomeFighters()
    {
        Start(ball: false, born: 2, release: 0.5f);
        Release();
        // Both conditions are needed: two fighters must be listed and nobody may still be counted
        // as moving before the slots are read.
        StepUntil("both arrived", () => Own.m_fightList.Count == 2 && Own.MoveCount == 0, 8);
        Assert.Equal("NPC_Own_1", Own.m_fightList[0].GameObject.Name);
        // The position is compared with a small tolerance because the soldier walked there, while
        // the slot is calculated.
        Assert.True(Vector3.Distance(Own.GetCalPos(1), Own.m_fightList[1].Transform.Position) < 0.01f);
        Assert.Equal("2", LabelText("NumberText_Own_End"));
        Assert.False(Own.m_fightList[0].SelfCollider!.IsTrigger);
    }

    /// <summary>
    /// The soldier covers two points a physics step but its index may advance by only one, so the
    /// point it heads for falls behind it. The test pins that lag down, since clones take their
    /// path from the same index.
    /// </summary>
    [Fact]
    public void ThePathIndexPassesOnePointAStepAtMostAndAPointPassedOutOfReachStaysTheOneItHeadsForAndItsClonesStartThere()
    {
        // 200 points 0.1 apart walked in 2 s: the soldier moves 0.2 a physics step, two points
        var dense = new Vector3[200];
        for (var i = 0; i < dense.Length; i++)
        {
            dense[i] = new Vector3(0f, 0f, i * 0.1f);
        }

        // The block has to stand on the path before the run begins; its 2 extra soldiers turn the
        // count of 1 into the 3 awaited below.
        AddBlock(6.6f, 2);
        Start(ball: false, born: 1, release: 0.1f, path: dense);
        Release();
        StepUntil("running", () => Own.m_bornList.Count == 0);
        // Single holds although the pool is prewarmed with many more soldiers, because the search
        // leaves out the sleeping ones.
        var npc = SceneObject.FindObjectsOfType<NPCOwn>().Single();
        AdvanceSeconds(0.3);
        var stuck = npc.MoveIndex;
        // More than 0.2 means the target point lies over a whole step behind the soldier, so it
        // has really been outrun.
        Assert.True(npc.Transform.Position.Z - dense[stuck].Z > 0.2f, $"heads for z = {dense[stuck].Z} from z = {npc.Transform.Position.Z}");

        StepUntil("two clones", () => Game.m_startOwnNumber == 3, 2);
        // The index has not moved since it was read, even though the soldier ran on as far as the
        // block.
        Assert.Equal(stuck, npc.MoveIndex);
        var clones = SceneObject.FindObjectsOfType<NPCOwn>().Where(n => n != npc).ToList();
        Assert.Equal(2, clones.Count);
        // A clone's first path point is the one its source was heading for, not the point nearest
        // to where it appeared.
        Assert.All(clones, c => Assert.Equal(dense[stuck], c.MovePath[0]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void AColumnOrRowBelowOneIsRefusedWithOneError(int value)
    {
        ExpectError("m_bornNumber must be at least 1");
        Start(ball: false, born: value);
        // The refusal comes before the pool is made, so a bad number leaves no sleeping soldiers
        // behind.
        Assert.False(PoolManager.TryGetPool<NPCOwn>("Soldier", out _));
        // Releasing and playing on takes the refused crowd through the code that would normally
        // send soldiers off.
        Release();
        AdvanceSeconds(2);
    }

    [Fact]
    public void TheSoldierPoolOfALevelGoesWithItsScene()
    {
        Start(ball: false, born: 1);
        Assert.True(PoolManager.TryGetPool<NPCOwn>("Soldier", out _));
        // Pools are static and would outlive the level, so removing the crowd's object has to
        // remove its pool too. The step between lets the destruction take effect.
        SceneObject.Destroy(Own.GameObject);
        Step();
        Assert.False(PoolManager.TryGetPool<NPCOwn>("Soldier", out _));
    }

    [Fact]
    public void ATrapOnThePathTakesRunningSoldiersOutOfTheRunAndTheEmptyBattleIsLost()
    {
        var trap = new SceneObject("Trap").AddComponent<TrapBase>();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        // Both marks share one point, which keeps the trap in the soldiers' way at z = 8 instead
        // of letting it travel.
        a.Position = b.Position = new Vector3(0f, 0.5f, 8f);
        var ball = new SceneObject("Ball");
        ball.Transform.Position = a.Position;
        // A trigger sphere on a kinematic body notices the soldiers without pushing them or being
        // pushed.
        ball.AddComponent<SphereCollider>().IsTrigger = true;
        ball.AddComponent<RigidBody>().IsKinematic = true;
        ball.AddComponent<TriggerCallBack>();
        trap.m_twoObj = [a, b];
        trap.m_targetObj = ball;
        Start(ball: false, born: 2, release: 0.3f);
        Release();
        StepUntil("the first is taken", () => Game.m_startOwnNumber == 1, 5);
        // Losing one of two soldiers must not decide the level; the result stays null while
        // another is still running.
        Assert.Null(Result);
        StepUntil("the second is taken", () => Game.m_startOwnNumber == 0, 5);
        Assert.Equal(0, Own.MoveCount);

        // nobody reached the end grid: the battle that follows has nobody to fight and is lost
        StepUntil("lost", () => Result == false, 2);
        Assert.Empty(Own.m_fightList);
    }

    [Fact]
    public void EffectsArePrewarmedFarAwayAndSleepAtTheOriginAfterTheirDelay()
    {
        Start(ball: false, born: 1);
        var hit = PoolManager.GetPool<SceneObject>("HitFx");
        var mul = PoolManager.GetPool<SceneObject>("MulFx");
        Assert.Equal((10, 30), (hit.ActiveCount, mul.ActiveCount));
        // The one-argument constructor fills all three components, so the effects play their first
        // run at (10000, 10000, 10000).
        Assert.All(hit.ActiveList.Concat(mul.ActiveList), o => Assert.Equal(new Vector3(10000f), o.Transform.Position));
        AdvanceSeconds(0.55);
        // The second number is 0 whenever active and sleeping MulFx objects together make 30,
        // however they are split; only the HitFx objects are required to be asleep by now.
        Assert.Equal((10, 0), (hit.SleepCount, mul.ActiveCount - 30 + mul.SleepCount));
        AdvanceSeconds(0.5);
        Assert.Equal(30, mul.SleepCount);
        // Sleeping effects are moved back to the origin, so whoever takes one from the pool has to
        // place it.
        Assert.All(hit.SleepList.Concat(mul.SleepList), o => Assert.True(!o.ActiveSelf && o.Transform.Position == Vector3.Zero));
    }
}
