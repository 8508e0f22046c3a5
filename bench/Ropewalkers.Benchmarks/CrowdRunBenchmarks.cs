using BenchmarkDotNet.Attributes;
using Engine;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Benchmarks;

/// <summary>A frame while the crowd runs: 10 soldiers on the path among 2,000 pooled ones.</summary>
public class CrowdRunBenchmarks : BenchmarkBase
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = CrowdScene.NewHost();
        var game = CrowdScene.Prepare(ball: false, born: 10, enemies: 0, pathLength: 20f, enemyBorn: default);
        foreach (var npc in Resources.Load<SceneObject>("Prefabs/Soldier")!.GetComponentsInChildren<NPCOwn>())
        {
            npc.m_moveTime = 100_000f; // the run never ends while the benchmark measures
        }

        CrowdScene.Start(game);
        GameMgr.Instance!.m_npcMgr!.SetCanAction();
        _host.StepFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame with the crowd running")]
    public void Frame() => _host.Step();
}
