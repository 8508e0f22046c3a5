using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Raylib.Rendering;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// What the window's renderer does on the CPU for a crowd each frame before drawing: cull every figure part and
/// contact shadow against the camera, work out the moved parts' matrices and fill the instance buffers (no GPU
/// here). Each gathering follows an animation step, as in a frame, so the matrices are the ones it moved.
/// </summary>
public class InstancePreparationBenchmarks : BenchmarkBase
{
    private HeadlessHost? _host;
    private AnimationSystem? _animation;
    private MeshFeature? _meshes;
    private ContactShadowFeature? _shadows;
    private MeshBatches? _batches;
    private readonly Surface _disc = new(null, Vector2.One, false, true);
    private ViewFrustum _view;

    [Params(500, 2000, 8000)]
    public int Figures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = CrowdField.Fill(Figures);
        _animation = World.Current.GetSystem<AnimationSystem>();
        _view = CrowdField.View();
        var primitives = new PrimitiveMeshes(upload: false);
        _meshes = new MeshFeature(primitives, new ModelCache());
        _shadows = new ContactShadowFeature(primitives);
        _batches = new MeshBatches(null);
        CrowdField.Steady(() =>
        {
            Animate();
            Prepare();
        });
    }

    [IterationSetup(Target = nameof(Prepare))]
    public void Animate() => _animation!.FrameStep(1f / 60f, 1f / 60f);

    /// <summary>One frame's gathering; the buffers are reused, so nothing is allocated.</summary>
    [Benchmark]
    public int Prepare()
    {
        var batches = _batches!;
        batches.SetView(_view);
        var registry = World.Current.GetSystem<RenderRegistry>();
        _meshes!.Gather(registry.MeshRenderers, Layers.AllMask, batches);
        _shadows!.Gather(registry.ContactShadows, Layers.AllMask, batches, _disc);
        var n = batches.Count;
        batches.Clear();
        return n;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
