using BenchmarkDotNet.Attributes;
using Utils;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// A pool of a level's size: 8,000 sleepers. A take of the first sleeper with its recycle at the back, and the
/// pre-warm of the whole pool (every object taken, then all recycled in the order they were taken); a level's
/// unload, which clears a pool of that size.
/// </summary>
public class PoolBenchmarks : BenchmarkBase
{
    private const int Size = 8000;
    private readonly object[] _taken = new object[Size];
    private Pool<object> _pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        _pool = new Pool<object>("bench", static () => new object());
        _pool.EnsureCapacity(Size + 1);
        PreWarm();
    }

    [Benchmark(Description = "Pool of 8,000: take the first sleeper and recycle it")]
    public void TakeAndRecycle() => _pool.Recycle(_pool.Get());

    [Benchmark(Description = "Pool of 8,000: clear every object (a level's unload), then fill it again")]
    public void ClearAllAndRefill()
    {
        _pool.ClearAll();
        PreWarm();
    }

    [Benchmark(Description = "Pool of 8,000: pre-warm (take all, recycle in order)")]
    public void PreWarm()
    {
        for (var i = 0; i < Size; i++)
        {
            _taken[i] = _pool.Get();
        }

        for (var i = 0; i < Size; i++)
        {
            _pool.Recycle(_taken[i]);
        }
    }
}
