using System.Numerics;
using Engine;
using Engine.Raylib.Rendering;

namespace Smoke;

/// <summary>The renderer's sizing of its batches for a loaded scene, checked without a window.</summary>
public sealed class SceneWarmUpTests
{
    // a 540x960 camera at the origin looking along +Z
    private static readonly ViewFrustum _view = ViewFrustum.Perspective(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 200f, 540, 960);
    private static readonly Surface _disc = new(null, Vector2.One, false, true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APoolComingIntoPlayAfterTheWarmUpGrowsNothing(bool warmed)
    {
        using var host = new HeadlessHost();
        var world = World.Current;
        var primitives = new PrimitiveMeshes(upload: false);
        var meshes = new MeshFeature(primitives, new ModelCache());
        var shadows = new ContactShadowFeature(primitives);
        var casters = new ShadowMap(primitives, new ModelCache());
        var warmUp = new SceneWarmUp(meshes, shadows, casters);
        var batches = new MeshBatches(null);

        // a few figures in play, and a pool of them asleep: near ones show their parts in full, far ones drop sides
        var pool = new List<SceneObject>();
        for (var i = 0; i < 300; i++)
        {
            var z = 4f + (i / 10 * 6f);
            var figure = Figure(new Vector3(((i % 10) - 4.5f) * 0.05f * z, 0f, z));
            if (i >= 10)
            {
                figure.SetActive(false);
                pool.Add(figure);
            }
        }

        host.StepFrames(1);
        Assert.True(warmUp.Due(world));
        if (warmed)
        {
            warmUp.Run(world, batches, _disc);
            Assert.False(warmUp.Due(world));
            Assert.True(batches.IsEmpty);
        }

        // the path is run once before the pool wakes, as a level's first frames do
        Gather(meshes, shadows, batches, casters, primitives);
        foreach (var figure in pool)
        {
            figure.SetActive(true);
        }

        host.StepFrames(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var (groups, instances) = Gather(meshes, shadows, batches, casters, primitives);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(groups >= 6, $"{groups} groups: full and fewer sides of each round part, the cube and the discs");
        Assert.Equal(300 * 4, instances);
        if (warmed)
        {
            Assert.Equal(0, allocated);
        }
        else
        {
            Assert.True(allocated > 0, "unwarmed batches grow as the pool wakes");
        }
    }

    [Fact]
    public void OnlyANewSceneCallsForAnotherWarmUp()
    {
        using var host = new HeadlessHost();
        var world = World.Current;
        var primitives = new PrimitiveMeshes(upload: false);
        var warmUp = new SceneWarmUp(new MeshFeature(primitives, new ModelCache()), new ContactShadowFeature(primitives), new ShadowMap(primitives, new ModelCache()));
        var batches = new MeshBatches(null);
        Figure(Vector3.Zero);
        warmUp.Run(world, batches, _disc);

        Figure(Vector3.One);
        Assert.False(warmUp.Due(world));
        SceneManager.UnloadSceneAsync(SceneManager.GetActiveScene()!);
        host.StepFrames(2);
        Assert.False(warmUp.Due(world));
        Figure(Vector3.Zero); // in a scene made for it
        Assert.True(warmUp.Due(world));

        // another world starts afresh
        using var other = new HeadlessHost();
        Figure(Vector3.Zero);
        Assert.True(warmUp.Due(World.Current));
    }

    // a frame's gathering: the camera's instances, then every caster for the light's map (here none lies outside it)
    private static (int Groups, int Instances) Gather(MeshFeature meshes, ContactShadowFeature shadows, MeshBatches batches, ShadowMap casters, PrimitiveMeshes primitives)
    {
        batches.SetView(_view);
        var registry = World.Current.GetSystem<RenderRegistry>();
        meshes.Gather(registry.MeshRenderers, Layers.AllMask, batches);
        shadows.Gather(registry.ContactShadows, Layers.AllMask, batches, _disc);
        var result = (batches.GroupCount, batches.Count);
        batches.Clear();

        var list = registry.MeshRenderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            casters.Add(primitives.Get(r.Mesh, r.Segments), PrimitiveMeshes.Id(r.Mesh, r.Segments), Color.White, r.Transform.WorldMatrix, new MeshBounds(Vector3.Zero, -1f));
        }

        casters.KeepRoom();
        return result;
    }

    // a crowd figure's make-up: round parts with fewer sides than the full shapes, a plain part and a contact shadow
    private static SceneObject Figure(Vector3 at)
    {
        var root = new SceneObject("Figure");
        root.Transform.Position = at;
        root.AddComponent<ContactShadow>();
        Part(root, PrimitiveMesh.Capsule, 8, new Vector3(0f, 0.6f, 0f));
        Part(root, PrimitiveMesh.Sphere, 6, new Vector3(0f, 1.4f, 0f));
        Part(root, PrimitiveMesh.Cube, 0, new Vector3(0.3f, 0.6f, 0f));
        return root;
    }

    private static void Part(SceneObject root, PrimitiveMesh kind, int segments, Vector3 local)
    {
        var part = new SceneObject(kind.ToString());
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = local;
        part.Transform.LocalScale = new Vector3(0.4f);
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = kind;
        r.Segments = segments;
        r.Color = new Color(0.3f, 0.5f, 0.9f);
    }
}
