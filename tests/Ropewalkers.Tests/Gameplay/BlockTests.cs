/*
 * Tests the blocks across the path that multiply or remove soldiers. A soldier entering a block's
 * trigger starts a burst of clones or is taken out of play, and m_startOwnNumber follows the
 * number of soldiers in play through both. The tests place blocks, start a small column and check
 * that number, the block's label and remaining uses, and who arrives on the end grid. Blocks have
 * to be added before Start, because the level picks them up while it is being built.
 */
using System.Numerics;
using Engine;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class BlockTests : CrowdTest
{
    [Fact]
    public void ATimesFiveBlockAtFortyPercentMakesFiveClonesThatWalkTheRestOfThePath()
    {
        // the soldier starts at z = -2 (the column head) and reaches the block at z = 6.6
        var block = AddBlock(6.6f, 5);
        Start(ball: false, born: 1, release: 0.1f);
        Release();
        StepUntil("six soldiers", () => Game.m_startOwnNumber == 6, 4);
        // The full path has 20 points and a clone gets only the part still ahead, so a shorter
        // path tells clones from the source.
        var clones = SceneObject.FindObjectsOfType<NPCOwn>().Where(n => n.MovePath.Length < 20).ToList();
        Assert.Equal(5, clones.Count);
        var first = clones[0].MovePath[0];
        // All clones of a burst begin at the same path point, near the block at 6.6, although they
        // are made at different moments.
        Assert.All(clones, c => Assert.Equal(first, c.MovePath[0]));
        Assert.InRange(first.Z, 6f, 8f);
        Assert.Equal("X5", LabelText("Mul"));
        StepUntil("all six on the end grid", () => Own.m_fightList.Count == 6 && Own.MoveCount == 0, 6);
    }

    [Fact]
    public void ClonesAppearOneCloneDelayApartAndArriveOneDelayApart()
    {
        AddBlock(6.6f, 5);
        Start(ball: false, born: 1, release: 0.1f);
        Release();
        StepUntil("the block is passed", () => Game.m_startOwnNumber > 1, 4);
        var counts = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            counts.Add(Game.m_startOwnNumber);
            // Three frames of 1/60 second are one clone delay of 0.05 seconds. The first clone is
            // already there when the loop starts, hence 2 as the first count.
            AdvanceSeconds(3.0 / 60.0);
        }

        Assert.Equal([2, 3, 4, 5, 6], counts);
    }

    [Fact]
    public void ACloneInsideTheBlockIsNotMultipliedAgainButASecondBlockMultipliesIt()
    {
        AddBlock(4f, 2);
        AddBlock(12f, 2);
        Start(ball: false, born: 1, release: 0.1f);
        Release();
        // One soldier becomes 1 + 2 = 3 at the first block, and each of those becomes three at the
        // second: 9. If clones were multiplied by the block they appear in, the total would be
        // higher.
        StepUntil("all arrived", () => Own.m_fightList.Count == 9 && Own.MoveCount == 0, 8);
        Assert.Equal(9, Game.m_startOwnNumber);
    }

    [Fact]
    public void ALimitedMultiplierWearsOutFadesToItsLimitColourAndLetsTheNextSoldierThrough()
    {
        var block = AddBlock(6f, 1, limited: true, uses: 3);
        Start(ball: false, born: 4, release: 0.4f);
        Release();
        StepUntil("all arrived", () => Own.m_bornList.Count == 0 && Own.MoveCount == 0 && Own.m_fightList.Count > 0, 10);
        // Each of the first three soldiers spends one use and gains one clone. The fourth finds
        // the block worn out and passes alone, which gives 4 + 3 = 7.
        Assert.Equal(4 + 3, Own.m_fightList.Count);
        Assert.False(block.SelfCollider!.Enabled);
        Assert.Equal(0, block.RemainNumber);
        var c = block.m_targetMeshRender!.Color;
        // The panel starts at red 0.2 and green 0.8, so 0.5 in both shows that the fade has run to
        // its end.
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0.5f, c.G, 3);
        Assert.Equal("X1", LabelText("Mul"));
    }

    [Fact]
    public void ALimitedMinusBlockRemovesSoldiersCountsDownAndDisappears()
    {
        var block = AddBlock(6f, -1, limited: true, uses: 3);
        Start(ball: false, born: 4, release: 0.4f);
        Assert.Equal("-3", LabelText("Minus"));
        Release();
        StepUntil("first removed", () => Game.m_startOwnNumber == 3, 3);
        // A minus block's label shows the uses left, while a multiplier's label keeps its factor
        // even when worn out.
        Assert.Equal("-2", LabelText("Minus"));
        StepUntil("block gone", () => !block.IsAlive(), 4);
        // Three uses take three of the four soldiers, and the block is destroyed with its last
        // use.
        Assert.Equal(1, Game.m_startOwnNumber);
        StepUntil("the last soldier arrives", () => Own.m_fightList.Count == 1 && Own.MoveCount == 0, 4);
    }

    [Fact]
    public void EverySoldierInTheTriggerCountsAlsoOneThatIsNotOnThePath()
    {
        // the block stands over the column's head, where the first soldier waits
        var block = AddBlock(-2f, -1, limited: true, uses: 3);
        Start(ball: false, born: 2, release: 0.3f);
        StepUntil("the waiting soldier removed", () => Game.m_startOwnNumber == 1, 1);
        // The removed soldier is deactivated but keeps its place at the head of the column list.
        Assert.False(Own.m_bornList[0].GameObject.ActiveSelf);
        Assert.Equal("-2", LabelText("Minus"));
        Assert.Equal(2, block.RemainNumber);
    }

    [Fact]
    public void AZeroBlockChangesNothing()
    {
        AddBlock(6f, 0);
        Start(ball: false, born: 2, release: 0.3f);
        Assert.Equal(string.Empty, LabelText("Mul"));
        Release();
        StepUntil("arrived", () => Own.m_fightList.Count == 2 && Own.MoveCount == 0, 6);
        Assert.Equal(2, Game.m_startOwnNumber);
    }

    [Fact]
    public void ABlockWithNoUsesIsRefusedWithOneError()
    {
        // The error is announced before the block is made, so that its log entry counts as
        // expected. The refused block then lets the soldier through unchanged.
        ExpectError("m_maxLimitNumber must be at least 1");
        AddBlock(6f, 5, limited: true, uses: 0);
        Start(ball: false, born: 1, release: 0.1f);
        Release();
        StepUntil("arrived", () => Own.m_fightList.Count == 1, 4);
        Assert.Equal(1, Game.m_startOwnNumber);
    }

    [Fact]
    public void ASoldierThatLeavesPlayMidBurstMakesNoMoreClonesNotEvenWhenTakenAgain()
    {
        AddBlock(6.6f, 5);
        Start(ball: false, born: 1, release: 0.1f);
        var source = Own.m_bornList[0];
        Release();
        StepUntil("two clones", () => Game.m_startOwnNumber == 3, 4);
        // Sending the source back to the pool lowers the count from 3 to 2 and must end its burst,
        // with three of the five clones still unmade.
        source.ResetOnPath();
        Assert.Equal(2, Game.m_startOwnNumber);

        // the pool hands the soldier out again at once: a new life, not the old burst's
        var again = Own.m_npcOwnPool!.SleepList.Count;
        for (var i = 0; i < again; i++)
        {
            Own.GetNPC();
        }

        Assert.True(source.GameObject.ActiveSelf);
        var taken = Game.m_startOwnNumber;
        // Half a second is ten clone delays, ample time for a surviving burst to show itself.
        AdvanceSeconds(0.5);
        Assert.Equal(taken, Game.m_startOwnNumber);
        Assert.Equal(0, Own.CloneBurstCount);
    }

    [Fact]
    public void ACloneMadeWhileHeadingForTheLastPointStaysOnThePath()
    {
        // The path ends at z = 19, so clones made here have almost no path left. The NaN check
        // below catches a direction worked out from a zero distance.
        AddBlock(18.6f, 3);
        Start(ball: false, born: 1, release: 0.1f);
        Release();
        StepUntil("arrived", () => Own.m_fightList.Count == 4 && Own.MoveCount == 0, 6);
        Assert.All(Own.m_fightList, s => Assert.False(float.IsNaN(s.Transform.Position.X)));
    }
}
