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
        CrowdScene.StartEndlessBattleColumn();
        GameMgr.Instance!.m_npcMgr!.SetCanAction();
        _host.StepFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame with the crowd running")]
    public void Frame() => _host.Step();
}
