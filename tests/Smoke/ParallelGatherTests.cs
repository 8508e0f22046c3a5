using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Core;
using Engine.Raylib.Rendering;

namespace Smoke;

/// <summary>A long list of mesh renderers prepared on several threads, against the same gathered on one.</summary>
public sealed class ParallelGatherTests
{
    // a 540x960 camera at the origin looking along +Z
    private static readonly ViewFrustum _view = ViewFrustum.Perspective(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 200f, 540, 960);
    private static readonly Surface _disc = new(null, Vector2.One, false, true);

    [Fact]
    public void ThreadsGatherTheSameBatchesInTheSameOrderAsOneThread()
    {
        using var host = new HeadlessHost();
        using var pool = new WorkerPool(3);
        var primitives = new PrimitiveMeshes(upload: false);
        var serial = new MeshFeature(primitives, new ModelCache()) { ParallelFrom = int.MaxValue };
        var parallel = new MeshFeature(primitives, new ModelCache(), pool) { ParallelFrom = 0 };
        var serialDiscs = new ContactShadowFeature(primitives) { ParallelFrom = int.MaxValue };
        var parallelDiscs = new ContactShadowFeature(primitives, pool) { ParallelFrom = 0 };
        var crowd = Crowd(out var carrier);
        host.StepFrames(1);
        var registry = World.Current.GetSystem<RenderRegistry>();
        var list = registry.MeshRenderers;
        Assert.True(list.Count > 2000);

        // the discs first every other frame: whichever comes first works the packs out on the threads
        void Gather(MeshFeature meshes, ContactShadowFeature discs, MeshBatches batches, bool discsFirst)
        {
            if (discsFirst)
            {
                discs.Gather(registry.ContactShadows, Layers.AllMask, batches, _disc);
            }

            meshes.Gather(list, Layers.AllMask, batches);
            if (!discsFirst)
            {
                discs.Gather(registry.ContactShadows, Layers.AllMask, batches, _disc);
            }
        }

        var (one, many) = (new MeshBatches(null), new MeshBatches(null));
        one.SetView(_view);
        many.SetView(_view);
        for (var frame = 0; frame < 6; frame++)
        {
            // figures and their parts move, and those hung from the carrier follow it: their packs read it first
            foreach (var figure in crowd)
            {
                figure.Transform.LocalPosition += new Vector3(0.05f, 0f, 0f);
                foreach (var part in figure.Transform.ChildList)
                {
                    part.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f * frame, 0.1f * frame, 0f);
                }
            }

            carrier.Transform.Position = new Vector3(0.2f * frame, 0f, 0f);
            Gather(parallel, parallelDiscs, many, frame % 2 == 1);

            // every part marked again, so one thread works every matrix out afresh instead of reading what the threads left
            foreach (var figure in crowd)
            {
                figure.Transform.LocalPosition = figure.Transform.LocalPosition;
                foreach (var part in figure.Transform.ChildList)
                {
                    part.LocalPosition = part.LocalPosition;
                }
            }

            Gather(serial, serialDiscs, one, frame % 2 == 1);
            Assert.True(one.GroupCount >= 9, $"{one.GroupCount} groups");
            Assert.Equal(one.GroupCount, many.GroupCount);
            for (var g = 0; g < one.GroupCount; g++)
            {
                Assert.Equal(one.GroupKey(g), many.GroupKey(g));
                Assert.True(
                    MemoryMarshal.AsBytes(one.GroupInstances(g)).SequenceEqual(MemoryMarshal.AsBytes(many.GroupInstances(g))),
                    $"frame {frame}, group {g} ({one.GroupKey(g).Mesh}): {one.GroupInstances(g).Length} instances against {many.GroupInstances(g).Length}");
            }

            one.Clear();
            many.Clear();
        }
    }

    [Fact]
    public void ASteadyGatherOnThreadsAllocatesNothing()
    {
        using var host = new HeadlessHost();
        using var pool = new WorkerPool(3);
        var primitives = new PrimitiveMeshes(upload: false);
        var parallel = new MeshFeature(primitives, new ModelCache(), pool) { ParallelFrom = 0 };
        var discs = new ContactShadowFeature(primitives, pool) { ParallelFrom = 0 };
        var crowd = Crowd(out _);
        host.StepFrames(1);
        var registry = World.Current.GetSystem<RenderRegistry>();
        var batches = new MeshBatches(null);
        batches.SetView(_view);
        void Frame(int frame)
        {
            foreach (var figure in crowd)
            {
                figure.Transform.ChildList[0].LocalRotation = Quaternion.CreateFromYawPitchRoll(0.2f * frame, 0f, 0f);
            }

            parallel.Gather(registry.MeshRenderers, Layers.AllMask, batches);
            discs.Gather(registry.ContactShadows, Layers.AllMask, batches, _disc);
            batches.Clear();
        }

        for (var i = 0; i < 3; i++)
        {
            Frame(i);
        }

        // every thread's bytes count; the least of a few rounds leaves out what the test runner's own threads did meanwhile
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetTotalAllocatedBytes(true);
            for (var i = 0; i < 10; i++)
            {
                Frame(i);
            }

            least = Math.Min(least, GC.GetTotalAllocatedBytes(true) - before);
        }

        Assert.Equal(0, least);
    }

    // figures of five parts each, some near and some far, some out of view, some hung from a still stand and some
    // from a moving carrier; a pool churned so a figure's parts lie apart in the list; mirrored, see-through and
    // invisible parts, parts with a material, and loose parts of no figure; a disc under each figure, a few clear
    private static List<SceneObject> Crowd(out SceneObject carrier)
    {
        carrier = new SceneObject("Carrier");
        var stand = new SceneObject("Stand");
        stand.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var crowd = new List<SceneObject>();
        for (var i = 0; i < 480; i++)
        {
            var z = (i % 11 == 0 ? -5f : 3f) + (i / 12 * 2.5f);
            var figure = Figure(new Vector3(((i % 12) - 5.5f) * 0.08f * Math.Abs(z), 0f, z), i);
            if (i % 5 < 2)
            {
                figure.Transform.SetParent((i % 5 == 0 ? carrier : stand).Transform, true);
            }

            figure.Transform.PackSubtree();
            crowd.Add(figure);
        }

        // a figure leaving and coming back puts its parts at the list's end, after others took their places
        for (var i = 0; i < crowd.Count; i += 3)
        {
            crowd[i].Transform.ChildList[i % 5].GameObject.SetActive(false);
        }

        for (var i = 0; i < crowd.Count; i += 3)
        {
            crowd[i].Transform.ChildList[i % 5].GameObject.SetActive(true);
        }

        for (var i = 0; i < 40; i++)
        {
            Part(new SceneObject("Loose"), PrimitiveMesh.Sphere, 8, new Vector3(i * 0.3f, 1f, 12f), Color.White);
        }

        return crowd;
    }

    private static SceneObject Figure(Vector3 at, int i)
    {
        var root = new SceneObject("Figure");
        root.Transform.Position = at;
        var shadow = root.AddComponent<ContactShadow>();
        shadow.Opacity = i % 17 == 0 ? 0f : 0.2f + (i % 4 * 0.2f);
        shadow.Radius = 0.2f + (i % 3 * 0.1f);
        var tint = i % 2 == 0 ? new Color(0.3f, 0.5f, 0.9f) : new Color(0.88f, 0.33f, 0.24f);
        Part(root, PrimitiveMesh.Capsule, 8, new Vector3(0f, 0.6f, 0f), tint);
        Part(root, PrimitiveMesh.Sphere, 6, new Vector3(0f, 1.4f, 0f), i % 7 == 0 ? new Color(1f, 1f, 1f, 0.5f) : Color.White);
        Part(root, PrimitiveMesh.Cube, 0, new Vector3(0.3f, 0.6f, 0f), tint).Transform.LocalScale = new Vector3(-0.4f, 0.4f, 0.4f);
        Part(root, PrimitiveMesh.Cylinder, 10, new Vector3(-0.3f, 0.6f, 0f), i % 9 == 0 ? Color.Clear : tint);
        var shoe = Part(root, PrimitiveMesh.Cube, 0, new Vector3(0f, 0.1f, 0f), tint);
        if (i % 13 == 0)
        {
            shoe.GetComponent<MeshRenderer>()!.Material = new Material(Color.Green);
        }

        return root;
    }

    private static SceneObject Part(SceneObject root, PrimitiveMesh kind, int segments, Vector3 local, Color color)
    {
        var part = new SceneObject(kind.ToString());
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = local;
        part.Transform.LocalScale = new Vector3(0.4f);
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = kind;
        r.Segments = segments;
        r.Color = color;
        return part;
    }
}
