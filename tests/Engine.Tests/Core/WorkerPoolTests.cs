/*
 * Counts visits per index to show that a WorkerPool covers a range exactly once, hands a piece's
 * exception to the caller and stays usable, and copes with nested and concurrent runs. Marks does
 * the counting and can throw at a chosen index; Nested calls back into the pool from inside a
 * piece. The counts are read straight after Run, so Run may return only when its pieces are done.
 */
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public class WorkerPoolTests
{
    /// <summary>
    /// The rows cover a pool with no workers, a single index, and a count that minChunk does not
    /// divide: 9,999 is 1,428 pieces of 7 with 3 left over.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 16)]
    [InlineData(3, 1, 1)]
    [InlineData(3, 64, 10_000)]
    [InlineData(7, 7, 9_999)]
    public void EveryIndexRunsOnceHoweverThePiecesFall(int workers, int minChunk, int count)
    {
        using var pool = new WorkerPool(workers);
        var job = new Marks(count);
        for (var round = 0; round < 20; round++)
        {
            pool.Run(job, count, minChunk);
        }

        Assert.All(job.Hits, h => Assert.Equal(20, h));
    }

    [Fact]
    public void APieceThatThrowsIsThrownToTheCallerOnceTheOthersStopped()
    {
        using var pool = new WorkerPool(3);
        var job = new Marks(1000) { ThrowAt = 500 };
        var ex = Assert.Throws<InvalidOperationException>(() => pool.Run(job, 1000, 10));
        Assert.Equal("index 500", ex.Message);

        job.ThrowAt = -1;
        pool.Run(job, 1000, 10);
        // Index 500 threw before it was counted, so only the second run marks it; index 0 was
        // reached in both.
        Assert.Equal(1, job.Hits[500]);
        Assert.Equal(2, job.Hits[0]);
    }

    [Fact]
    public void ARunFromInsideAJobOrFromAnotherThreadMeanwhileRunsOnItsCaller()
    {
        using var pool = new WorkerPool(3);
        var inner = new Marks(100);
        var outer = new Nested(pool, inner, 8);
        pool.Run(outer, 8, 1);
        Assert.All(inner.Hits, h => Assert.Equal(8, h));

        var a = new Marks(5000);
        var b = new Marks(5000);
        var threads = new[] { a, b }.Select(j => new Thread(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                pool.Run(j, 5000, 50);
            }
        })).ToArray();
        foreach (var t in threads)
        {
            t.Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        Assert.All(a.Hits.Concat(b.Hits), h => Assert.Equal(200, h));
    }

    private sealed class Marks(int count) : IRangeJob
    {
        public int[] Hits { get; } = new int[count];

        public int ThrowAt { get; set; } = -1;

        public void Run(int start, int end)
        {
            for (var i = start; i < end; i++)
            {
                if (i == ThrowAt)
                {
                    throw new InvalidOperationException("index " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                // Pieces of the outer job can run the same inner Marks at the same time, so a
                // plain increment could lose counts.
                Interlocked.Increment(ref Hits[i]);
            }
        }
    }

    private sealed class Nested(WorkerPool pool, Marks inner, int count) : IRangeJob
    {
        public void Run(int start, int end)
        {
            for (var i = start; i < end && i < count; i++)
            {
                pool.Run(inner, 100, 1);
            }
        }
    }
}
