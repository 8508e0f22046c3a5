using BenchmarkDotNet.Attributes;
using Engine;

namespace Ropewalkers.Benchmarks;

/// <summary>Initialising a ball level's crowd: 8,000 soldiers pre-warmed from a column of 10.</summary>
[InvocationCount(1)]
public class CrowdLoadBenchmarks : BenchmarkBase
{
    private HeadlessHost _host = null!;
    private SceneObject _game = null!;

    [IterationSetup]
    public void Setup()
    {
        _host = CrowdScene.NewHost();
        _game = CrowdScene.Prepare(ball: true, born: 10, enemies: 0, pathLength: 20f, enemyBorn: default);
    }

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "ball level: pre-warm 8,000 soldiers")]
    public void LoadBallLevel() => CrowdScene.Start(_game);
}
