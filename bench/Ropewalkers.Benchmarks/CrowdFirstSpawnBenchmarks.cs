using BenchmarkDotNet.Attributes;
using Engine;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// Soldiers in their first run on a battle level just loaded: 20 set off, each in its own lane, and each makes a
/// burst of 10 clones, with the frames that make them (220 soldiers taken from the pool for the first time). The
/// level is new in each iteration, so the figure includes what the world's lists grow by for that crowd.
/// </summary>
[InvocationCount(1)]
public class CrowdFirstSpawnBenchmarks : BenchmarkBase
{
    private const int Sources = 20;
    private const int Clones = 10;
    private readonly System.Numerics.Vector3[][] _lanes = new System.Numerics.Vector3[Sources][];
    private HeadlessHost _host = null!;
    private NPCOwnCtrl _own = null!;

    [IterationSetup]
    public void Setup()
    {
        _host = CrowdScene.NewHost();
        _own = CrowdScene.StartEndlessBattleColumn();
        _host.StepFrames(5);

        // one lane 2 m apart for each source and its clones, as soldiers spread along a level's path
        for (var i = 0; i < Sources; i++)
        {
            _lanes[i] = new System.Numerics.Vector3[20];
            for (var k = 0; k < 20; k++)
            {
                _lanes[i][k] = new System.Numerics.Vector3(i * 2f, 0f, k);
            }
        }
    }

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "20 soldiers set off, 10 clones each, first run")]
    public void FirstRun()
    {
        var target = _own.m_npcBornNumber + (Sources * (Clones + 1));
        for (var i = 0; i < Sources; i++)
        {
            var npc = _own.GetNPC()!;
            var lane = _lanes[i];
            npc.Transform.Position = lane[0];
            npc.SetMove02(lane, 100_000f);
            npc.Clone(Clones);
        }

        for (var i = 0; i < 200 && _own.m_npcBornNumber < target; i++)
        {
            _host.Step();
        }
    }
}
