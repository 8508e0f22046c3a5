using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Raylib.Rendering;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// One animation step of a crowd of figures. Each step follows a frame's instance gathering, as in the window,
/// so the matrices it marks as moved were worked out since the last step.
/// </summary>
public class AnimatorBenchmarks : BenchmarkBase
{
    private HeadlessHost? _host;
    private AnimationSystem? _system;
    private MeshFeature? _meshes;
    private MeshBatches? _batches;

    [Params(500, 2000, 8000)]
    public int Figures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = CrowdField.Fill(Figures);
        _system = World.Current.GetSystem<AnimationSystem>();
        _meshes = new MeshFeature(new PrimitiveMeshes(upload: false), new ModelCache());
        _batches = new MeshBatches(null);
        _batches.SetView(CrowdField.View());
        CrowdField.Steady(() =>
        {
            Gather();
            FiguresOneFrame();
            WholeHeadlessFrame();
        });
    }

    [IterationSetup(Targets = [nameof(FiguresOneFrame), nameof(WholeHeadlessFrame)])]
    public void Gather()
    {
        _meshes!.Gather(World.Current.GetSystem<RenderRegistry>().MeshRenderers, Layers.AllMask, _batches!);
        _batches!.Clear();
    }

    [Benchmark]
    public void FiguresOneFrame() => _system!.FrameStep(1f / 60f, 1f / 60f);

    /// <summary>The whole headless frame around it (hooks, routines, tweens, animators, destroys).</summary>
    [Benchmark]
    public void WholeHeadlessFrame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
