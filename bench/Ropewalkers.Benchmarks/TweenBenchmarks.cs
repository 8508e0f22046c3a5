/*
 * Builds Count objects that all follow the same 20-point path, then times one fixed step of the
 * TweenManager, which advances them together.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Tweening;

namespace Ropewalkers.Benchmarks;

/// <summary>One physics step of a crowd of soldiers walking their path.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost? _host;
    private TweenManager? _manager;

    [Params(2000)]
    public int Count { get; set; }

    /// <summary>Facing along the path as well (the tower march).</summary>
    [Params(false, true)]
    public bool LookAlong { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _manager = TweenManager.Current;
        var path = new Vector3[20];
        for (var i = 0; i < path.Length; i++)
        {
            path[i] = new Vector3(i, MathF.Sin(i * 0.5f), i * 0.3f);
        }

        for (var i = 0; i < Count; i++)
        {
            var obj = new SceneObject("npc");
            // Fixed update ties the tweens to the FixedStep call being timed, and endless loops
            // keep them all alive however many steps are run.
            var t = obj.Transform.TweenPath(path, 2f).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Fixed).SetLoops(-1);
            if (LookAlong)
            {
                t.SetLookAlongPath();
            }
        }

        // One step ahead of the timing takes the tweens' first-step work out of the results.
        _manager.FixedStep(0.02f);
    }

    [Benchmark]
    public void PathTweensOneStep() => _manager!.FixedStep(0.02f);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
