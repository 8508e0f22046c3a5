using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>
/// The animation step samples the poses private to a figure on the worker pool: whatever it puts off, the poses,
/// colours and what events read are bit for bit those of the step sampling every pose in place.
/// </summary>
public sealed class PoolPosingTests
{
    [Fact]
    public void ACrowdPosedOnThePoolMatchesTheStepPosingInPlaceBitForBit()
    {
        // a pool of its own, so the pieces really are spread while other classes use the shared one
        using var pool = new WorkerPool(3);
        var (inPlace, inPlacePeeks) = Play(pool, inPlace: true);
        var (pooled, pooledPeeks) = Play(pool, inPlace: false);

        Assert.NotEmpty(inPlacePeeks);
        Assert.Equal(inPlacePeeks, pooledPeeks);
        for (var frame = 0; frame < inPlace.Count; frame++)
        {
            Assert.True(inPlace[frame].SequenceEqual(pooled[frame]), $"frame {frame}: first difference at value {FirstDifference(inPlace[frame], pooled[frame])}");
        }
    }

    private static (List<int[]> Frames, int[] Peeks) Play(WorkerPool pool, bool inPlace)
    {
        using var crowd = new PosingCrowd();
        crowd.Poses.Pool = pool;
        crowd.Poses.InPlace = inPlace;
        var frames = new List<int[]>();
        for (var frame = 0; frame < 40; frame++)
        {
            crowd.Cue(frame);
            crowd.Host.Step();
            frames.Add(crowd.Read());
        }

        return (frames, crowd.Peeked.ToArray());
    }

    private static int FirstDifference(int[] a, int[] b)
    {
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            if (a[i] != b[i])
            {
                return i;
            }
        }

        return Math.Min(a.Length, b.Length);
    }
}
