using BenchmarkDotNet.Attributes;

namespace Ropewalkers.Benchmarks;

/// <summary>Every benchmark reports its allocations next to its time.</summary>
[MemoryDiagnoser]
public abstract class BenchmarkBase
{
}
