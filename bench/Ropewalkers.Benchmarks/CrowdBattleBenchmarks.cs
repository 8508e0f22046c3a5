/*
 * Builds a new level for each iteration, because a battle uses up its soldiers and cannot be
 * measured twice from the same state. Setup prepares and starts the level, sends 500 soldiers to
 * their slots, lets them settle, and only then turns on fighting. FixedSteps times 50 host steps,
 * and Cleanup disposes the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Benchmarks;

/// <summary>One physics step of a battle of 500 soldiers against 500 enemies (contacts and deaths included).</summary>
[InvocationCount(1)]
public class CrowdBattleBenchmarks : BenchmarkBase
{
    private HeadlessHost _host = null!;

    [IterationSetup]
    public void Setup()
    {
        _host = CrowdScene.NewHost();
        var game = CrowdScene.Prepare(ball: false, born: 10, enemies: 500, pathLength: 10f, enemyBorn: new Vector3(12f, 0f, 22f));
        CrowdScene.Start(game);
        var own = SceneObject.FindObjectOfType<NPCOwnCtrl>()!;
        var end = own.m_endTra!.Rotation;
        for (var i = 0; i < 500; i++)
        {
            var npc = own.GetNPC()!;
            npc.Transform.Position = own.GetCalPos(i);
            own.MoveToEnd(npc);
        }

        _host.AdvanceSeconds(1.1); // every soldier stands on its slot, solid and dynamic
        GameMgr.Instance!.m_npcMgr!.SetFighting();
        _host.StepFrames(5);
    }

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// OperationsPerInvoke divides the measured time by 50, so it must equal the loop count below.
    /// </summary>
    [Benchmark(Description = "battle 500 v 500: one fixed step", OperationsPerInvoke = 50)]
    public void FixedSteps()
    {
        for (var i = 0; i < 50; i++)
        {
            _host.Step();
        }
    }
}
