using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;

namespace Ropewalkers.Benchmarks;

/// <summary>One animation step of a crowd of running figures.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private HeadlessHost? _host;
    private AnimationSystem? _system;

    [Params(2000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var template = Resources.Load<SceneObject>("Prefabs/Figure") ?? throw new InvalidOperationException("no figure template");
        for (var i = 0; i < Count; i++)
        {
            SceneObject.Instantiate(template).GetComponent<Animator>()!.SetInteger("State", 3);
        }

        _host.StepFrames(30);
        _system = World.Current.GetSystem<AnimationSystem>();
    }

    [Benchmark]
    public void FiguresOneFrame() => _system!.FrameStep(1f / 60f, 1f / 60f);

    /// <summary>The whole headless frame around it (hooks, routines, tweens, animators, destroys).</summary>
    [Benchmark]
    public void WholeHeadlessFrame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
