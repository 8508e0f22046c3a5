using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Raylib.Rendering;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// What the window's renderer does on the CPU for a crowd each frame before drawing: cull every figure part and
/// contact shadow against the camera and fill the instance buffers (no GPU here).
/// </summary>
public class InstancePreparationBenchmarks : BenchmarkBase
{
    private HeadlessHost? _host;
    private MeshFeature? _meshes;
    private ContactShadowFeature? _shadows;
    private MeshBatches? _batches;
    private readonly Surface _disc = new(null, Vector2.One, false, true);
    private ViewFrustum _view;

    [Params(2000)]
    public int Figures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var template = Resources.Load<SceneObject>("Prefabs/Figure") ?? throw new InvalidOperationException("no figure template");
        for (var i = 0; i < Figures; i++)
        {
            var figure = SceneObject.Instantiate(template);
            figure.Transform.Position = new Vector3((i % 50) * 0.9f - 22f, 0f, (i / 50) * 0.9f);
            figure.GetComponent<Animator>()!.SetInteger("State", 3);
        }

        _host.StepFrames(10);

        // the crowd demo's camera: high behind the field, looking down at it
        var eye = new Vector3(0f, 14f, -14f);
        _view = ViewFrustum.Perspective(eye, MathEx.FromEuler(40f, 0f, 0f), 60f, 0.3f, 1000f, 540, 960);
        var primitives = new PrimitiveMeshes(upload: false);
        _meshes = new MeshFeature(primitives, new ModelCache());
        _shadows = new ContactShadowFeature(primitives);
        _batches = new MeshBatches(null);
        Prepare();
    }

    /// <summary>One frame's gathering of 2,000 figures; the buffers are reused, so nothing is allocated.</summary>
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
