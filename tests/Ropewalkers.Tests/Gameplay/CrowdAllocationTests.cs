using Engine;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class CrowdAllocationTests : CrowdTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SoldiersTakenFromAWarmPoolClonedAndHandedBackAllocateNothing(bool ball)
    {
        // a column of 1 pre-warms 50 (battle) or 800 (ball) soldiers; the pool hands out its oldest sleeper, so
        // the measured rounds use soldiers that have never been in play. The warm-up lets the level's
        // pre-warmed effects come home and gives every pooled tween its path buffer.
        Start(ball, born: 1);
        for (var i = 0; i < 4; i++)
        {
            Round();
        }

        AdvanceSeconds(1.1);
        Round();
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var handedBack = Round() + Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(12, handedBack);
    }

    [Theory]
    [InlineData("NPC_Own_", "", 1, "NPC_Own_1")]
    [InlineData("-", "", 0, "-0")]
    [InlineData("", "/30", 29, "29/30")]
    [InlineData("", "", 4095, "4095")]
    [InlineData("", "", 4096, "4096")]
    [InlineData("", "", -12, "-12")]
    public void CountTextsAreTheInvariantNumberAndKeptUpToTheirLimit(string prefix, string suffix, int n, string expected)
    {
        var texts = new Game.Frame.Helpers.CountTexts(prefix, suffix);
        var first = texts.Get(n);
        Assert.Equal(expected, first);
        Assert.Equal(n is >= 0 and < 4096, ReferenceEquals(first, texts.Get(n)));
    }

    [Fact]
    public void WarmedCountTextsAreHandedOutWithoutAllocatingAndSharedTextsAreOneSetForTheRun()
    {
        // a screen made anew for each level shares its texts with the last one
        Assert.Same(Ropewalkers.Game.Frame.Helpers.CountTexts.Shared("x", "/7"), Ropewalkers.Game.Frame.Helpers.CountTexts.Shared("x", "/7"));
        Assert.NotSame(Ropewalkers.Game.Frame.Helpers.CountTexts.Shared("x", "/7"), Ropewalkers.Game.Frame.Helpers.CountTexts.Shared("x", "/8"));

        var texts = new Ropewalkers.Game.Frame.Helpers.CountTexts("+");
        texts.Warm(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var last = texts.Get(0);
        for (var n = 1; n <= 300; n++)
        {
            last = texts.Get(n);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("+300", last);
    }

    // one soldier down the path, a burst of 5 clones with the frames that make them, all handed back
    private int Round()
    {
        var npc = Own.GetNPC()!;
        npc.Transform.Position = default;
        npc.Move();
        Host.Step();
        npc.Clone(5);
        for (var i = 0; i < 40 && Own.CloneBurstCount > 0; i++)
        {
            Host.Step();
        }

        var pool = Own.m_npcOwnPool!;
        var handedBack = 0;
        for (var i = pool.ActiveList.Count - 1; i >= 0; i--)
        {
            if (i < pool.ActiveList.Count && pool.ActiveList[i].IsMoving)
            {
                pool.ActiveList[i].ResetOnPath();
                handedBack++;
            }
        }

        Host.Step();
        return handedBack;
    }
}
