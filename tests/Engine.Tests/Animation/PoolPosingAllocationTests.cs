using Engine.Animation;

namespace Engine.Tests.Animation;

// counts the bytes of every thread, the pool's workers included: side-by-side classes would add theirs
[Collection(Support.ProcessWideCollection.Name)]
public sealed class PoolPosingAllocationTests
{
    [Fact]
    public void ASteadyStepPosingOnThePoolAllocatesNothingOnAnyThread()
    {
        using var crowd = new PosingCrowd();
        var system = crowd.Host.World.GetSystem<AnimationSystem>();

        // a cycle of cues cross-fades and cuts every figure both ways
        void Cycle()
        {
            for (var frame = 0; frame < 40; frame++)
            {
                crowd.Cue(frame);
                system.FrameStep(0.02f, 0.02f);
            }
        }

        // the first cycles bind every state
        Cycle();
        Cycle();
        var peeked = crowd.Peeked.Length;

        // the test runner's own threads allocate now and then: a step that allocates shows in every cycle
        var least = long.MaxValue;
        var mine = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 10; round++)
        {
            var before = GC.GetTotalAllocatedBytes(true);
            Cycle();
            least = Math.Min(least, GC.GetTotalAllocatedBytes(true) - before);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - mine);
        Assert.Equal(0, least);
        Assert.True(crowd.Peeked.Length > peeked, "the events fired");
    }
}
