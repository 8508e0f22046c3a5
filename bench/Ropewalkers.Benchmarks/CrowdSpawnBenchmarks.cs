using BenchmarkDotNet.Attributes;
using Engine;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// Spawning soldiers from a warmed pool of 2,000 on a battle level: 10 taken for play, sent down the path and
/// handed back after a frame; a multiplier's burst of 10 clones (with the frames that make them) handed back;
/// the column built again. The pool hands out its oldest sleeper first, so every soldier is used before any
/// comes round again: the figures are for soldiers in their first run as much as for later ones.
/// </summary>
public class CrowdSpawnBenchmarks : BenchmarkBase
{
    private const int Clones = 10;
    private HeadlessHost _host = null!;
    private readonly NPCOwn[] _taken = new NPCOwn[10];
    private NPCOwnCtrl _own = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = CrowdScene.NewHost();
        _own = CrowdScene.StartEndlessBattleColumn();
        _host.StepFrames(5);
        for (var i = 0; i < 3; i++)
        {
            TakeRunAndHandBack();
            CloneBurst();
            Column();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "take 10 soldiers, start their paths, a frame, hand them back")]
    public void TakeRunAndHandBack()
    {
        for (var i = 0; i < _taken.Length; i++)
        {
            var npc = _own.GetNPC()!;
            npc.Transform.Position = default;
            npc.Move();
            _taken[i] = npc;
        }

        _host.Step();
        for (var i = 0; i < _taken.Length; i++)
        {
            _taken[i].ResetOnPath();
        }
    }

    [Benchmark(Description = "x10 clone burst with its frames, all handed back")]
    public void CloneBurst()
    {
        var npc = _own.GetNPC()!;
        npc.Transform.Position = default;
        npc.Move();
        var before = _own.m_npcBornNumber;
        npc.Clone(Clones);
        for (var i = 0; i < 200 && _own.m_npcBornNumber < before + Clones; i++)
        {
            _host.Step();
        }

        var pool = _own.m_npcOwnPool!;
        for (var i = pool.ActiveList.Count - 1; i >= 0; i--)
        {
            if (i < pool.ActiveList.Count && pool.ActiveList[i].IsMoving)
            {
                pool.ActiveList[i].ResetOnPath();
            }
        }
    }

    [Benchmark(Description = "column of 10 built again")]
    public void Column()
    {
        for (var i = _own.m_bornList.Count - 1; i >= 0; i--)
        {
            _own.m_bornList[i].Reset();
        }

        _own.BornCreate();
    }
}
