using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>Draws every active <see cref="MeshRenderer"/> the camera's culling mask lets through and the camera sees.</summary>
internal sealed class MeshFeature(PrimitiveMeshes meshes, ModelCache models, WorkerPool? pool = null) : IRenderFeature
{
    // pieces of a long list a worker takes at a time
    private const int MinChunk = 256;

    private readonly MeshPreparation _preparation = new();
    private WorkerPool? _pool = pool;

    // model meshes get ids above the primitives' and the tubes'
    internal const int ModelMeshBase = 10_000;
    internal const int MeshesPerModel = 256;

    // parts with fewer sides than the full shape drop to half as many below this size on screen
    internal const float SmallPixels = 8f;

    public int Order => 0;

    public void Draw3D(RenderContext context)
        => Gather(context.World.GetSystem<RenderRegistry>().MeshRenderers, context.Camera!.CullingMask, context.Batches!);

    /// <summary>Adds the renderers' instances to <paramref name="batches"/>, culled by its view.</summary>
    /// <remarks>
    /// A long list is culled and its instances written on the worker pool first, each renderer into its own record;
    /// the records then go to their batches in the list's order, so the batches are the same as one thread makes.
    /// </remarks>
    public void Gather(RenderList<MeshRenderer> list, int mask, MeshBatches batches)
    {
        var n = list.Count;
        if (n < ParallelFrom)
        {
            for (var i = 0; i < n; i++)
            {
                CacheHint.AheadLinked(list, i);
                GatherOne(list[i], mask, batches);
            }

            return;
        }

        _preparation.Prepare(Pool, list, mask, batches.View, MinChunk);
        var records = _preparation.Records;
        for (var i = 0; i < n; i++)
        {
            ref readonly var record = ref records[i];
            if (record.State == PreparedState.Seen)
            {
                if (!batches.TryAddPrepared(record.Key, record.Instance))
                {
                    batches.AddPrepared(meshes.Get(record.Kind, record.Segments), record.Key, MeshBatches.Plain, record.Instance);
                }
            }
            else if (record.State == PreparedState.OnCaller)
            {
                GatherOne(list[i], mask, batches);
            }
        }
    }

    /// <summary>Lists this long or longer are prepared on the worker pool; shorter ones cost less on one thread.</summary>
    internal int ParallelFrom { get; init; } = 2048;

    /// <summary>Keeps room to prepare <paramref name="renderers"/> on the worker pool without growing in play.</summary>
    public void Reserve(int renderers)
    {
        if (renderers >= ParallelFrom)
        {
            _preparation.Reserve(renderers);
            _ = Pool;
        }
    }

    private WorkerPool Pool => _pool ??= WorkerPool.Shared;

    private void GatherOne(MeshRenderer r, int mask, MeshBatches batches)
    {
        // a camera that sees every layer needs no look at the object
        if (mask != Layers.AllMask && (mask & (1 << r.GameObject.Layer)) == 0)
        {
            return;
        }

        var color = r.EffectiveColor;
        if (color.A <= 0f)
        {
            return;
        }

        ref readonly var world = ref r.LinkedWorld;
        if (r.Model.Length > 0 && AddModel(r, color, world, batches))
        {
            return;
        }

        var kind = r.Mesh;
        var pixels = batches.View.Pixels(MeshBounds.Of(kind), world);
        if (pixels < 0f)
        {
            return;
        }

        var segments = r.Segments;
        if (segments > 0 && pixels < SmallPixels)
        {
            segments = Math.Max(4, segments / 2);
        }

        AddPrimitive(kind, segments, color, Surface.Of(r.Material), world, r.ReceiveShadows, batches);
    }

    /// <summary>
    /// Adds one instance of <paramref name="r"/>, unculled, to every group it may draw in: each mesh of its model, or
    /// its primitive at full detail and at the fewer sides it drops to when small on screen.
    /// </summary>
    public unsafe void AddToEveryGroup(MeshRenderer r, MeshBatches batches)
    {
        var color = r.EffectiveColor;
        var world = r.Transform.WorldMatrix;
        var surface = Surface.Of(r.Material);
        var receive = r.ReceiveShadows;
        if (r.Model.Length > 0 && models.Find(r.Model) is var index and >= 0)
        {
            var model = models[index];
            for (var m = 0; m < model.MeshCount && m < MeshesPerModel; m++)
            {
                var look = surface;
                var tint = ModelTint(model, m, ref look);
                batches.AddSeen(model.Meshes[m], ModelMeshBase + (index * MeshesPerModel) + m, color * tint, look, world, receive);
            }

            return;
        }

        var segments = r.Segments;
        AddPrimitive(r.Mesh, segments, color, surface, world, receive, batches);
        if (segments > 0 && Math.Max(4, segments / 2) != segments)
        {
            AddPrimitive(r.Mesh, Math.Max(4, segments / 2), color, surface, world, receive, batches);
        }
    }

    // the mesh itself is only needed for a batch not made yet
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void AddPrimitive(PrimitiveMesh kind, int segments, Color color, in Surface surface, in Matrix4x4 world, bool receive, MeshBatches batches)
    {
        var id = PrimitiveMeshes.Id(kind, segments);
        if (!batches.TryAddSeen(id, color, surface, world, receive))
        {
            batches.AddSeen(meshes.Get(kind, segments), id, color, surface, world, receive);
        }
    }

    // the meshes of a loaded model, each culled by its own bounds; false when the model is not loaded
    private unsafe bool AddModel(MeshRenderer r, Color color, in Matrix4x4 world, MeshBatches batches)
    {
        var index = models.Find(r.Model);
        if (index < 0)
        {
            return false;
        }

        var surface = Surface.Of(r.Material);
        var receive = r.ReceiveShadows;
        var model = models[index];
        for (var m = 0; m < model.MeshCount && m < MeshesPerModel; m++)
        {
            var look = surface;
            var tint = ModelTint(model, m, ref look);
            batches.Add(model.Meshes[m], ModelMeshBase + (index * MeshesPerModel) + m, color * tint, look, world, models.Bounds(index, m), receive);
        }

        return true;
    }

    // a model mesh's own colour, and its texture where the renderer's material has none
    private static unsafe Color ModelTint(in Raylib_cs.Model model, int m, ref Surface look)
    {
        var mat = model.Materials[model.MeshMaterial[m]];
        var albedo = mat.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo];
        if (look.Texture is null && albedo.Texture.Id > 1)
        {
            look = look with { Texture = albedo.Texture };
        }

        return new Color(albedo.Color.R / 255f, albedo.Color.G / 255f, albedo.Color.B / 255f, albedo.Color.A / 255f);
    }

    public void Draw2D(RenderContext context)
    {
    }
}
