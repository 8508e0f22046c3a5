using BenchmarkDotNet.Attributes;
using Engine;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// Initialising a level's crowd: a ball level's 8,000 soldiers pre-warmed from a column of 10, or a battle
/// level's 2,000 with a grid of 300 enemies.
/// </summary>
[InvocationCount(1)]
public class CrowdLoadBenchmarks : BenchmarkBase
{
    private HeadlessHost _host = null!;
    private SceneObject _game = null!;

    [IterationSetup(Target = nameof(LoadBallLevel))]
    public void Setup()
    {
        _host = CrowdScene.NewHost();
        _game = CrowdScene.Prepare(ball: true, born: 10, enemies: 0, pathLength: 20f, enemyBorn: default);
    }

    [IterationSetup(Target = nameof(LoadBattleLevel))]
    public void SetupBattle()
    {
        _host = CrowdScene.NewHost();
        _game = CrowdScene.Prepare(ball: false, born: 10, enemies: 300, pathLength: 20f, enemyBorn: new System.Numerics.Vector3(12f, 0f, 22f));
    }

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "ball level: pre-warm 8,000 soldiers")]
    public void LoadBallLevel() => CrowdScene.Start(_game);

    [Benchmark(Description = "battle level: pre-warm 2,000 soldiers, 300 enemies")]
    public void LoadBattleLevel() => CrowdScene.Start(_game);
}
