using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Color = Engine.Core.Color;
using Material = Engine.Rendering.Material;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Mesh instances of one camera's pass, grouped by mesh, texture and flags; each group is one instanced draw
/// call with a colour per instance. Instances the camera cannot see are dropped as they come. Groups and their
/// instance buffers are reused frame after frame.
/// </summary>
internal sealed class MeshBatches : IMeshSink
{
    public static readonly Surface Plain = new(null, Vector2.One, false, false);
    private const int RecentSize = 64;

    private readonly Dictionary<BatchKey, Batch> _batches = [];
    private readonly List<Batch> _active = [];
    private readonly Batch?[] _recent = new Batch?[RecentSize];
    private readonly LitShader? _shader;
    private ViewFrustum _view;

    public MeshBatches(LitShader? shader) => _shader = shader;

    /// <summary>The camera view instances are culled against; unset, nothing is culled.</summary>
    public void SetView(in ViewFrustum view) => _view = view;

    /// <summary>The camera view instances are culled against.</summary>
    public ref readonly ViewFrustum View => ref _view;

    /// <summary>Adds one instance; <paramref name="engineWorld"/> is the object's local-to-world matrix.</summary>
    public void Add(in Mesh mesh, int meshId, Color color, in Surface surface, in Matrix4x4 engineWorld, in MeshBounds bounds, bool receiveShadows = true)
    {
        if (!_view.Sees(bounds, engineWorld))
        {
            return;
        }

        AddSeen(mesh, meshId, color, surface, engineWorld, receiveShadows);
    }

    /// <summary>Adds one instance already found in view.</summary>
    public void AddSeen(in Mesh mesh, int meshId, Color color, in Surface surface, in Matrix4x4 engineWorld, bool receiveShadows = true)
    {
        if (TryAddSeen(meshId, color, surface, engineWorld, receiveShadows))
        {
            return;
        }

        Push(Make(Key(meshId, color, surface, engineWorld, receiveShadows), mesh, surface), color, engineWorld);
    }

    /// <summary>
    /// Adds one instance already found in view to the batch made for its mesh before; false, and nothing added,
    /// when there is none yet (the caller then gives the mesh to <see cref="AddSeen"/>).
    /// </summary>
    public bool TryAddSeen(int meshId, Color color, in Surface surface, in Matrix4x4 engineWorld, bool receiveShadows = true)
    {
        if (Find(Key(meshId, color, surface, engineWorld, receiveShadows)) is not { } batch)
        {
            return false;
        }

        Push(batch, color, engineWorld);
        return true;
    }

    // a crowd asks for the same few batches over and over: a small table by mesh and texture answers most of them
    // without hashing the whole key
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Batch? Find(in BatchKey key)
    {
        var slot = Slot(key);
        var batch = _recent[slot];
        if (batch is null || batch.Key != key)
        {
            if (!_batches.TryGetValue(key, out batch))
            {
                return null;
            }

            _recent[slot] = batch;
        }

        return batch;
    }

    /// <summary>
    /// Adds an instance prepared ahead (found in view, its matrix and colour written as <see cref="Push"/> writes them)
    /// to the batch of <paramref name="key"/>; false, and nothing added, when there is none yet.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryAddPrepared(in BatchKey key, in InstanceData instance)
    {
        if (Find(key) is not { } batch)
        {
            return false;
        }

        Push(batch, instance);
        return true;
    }

    /// <summary>Adds an instance prepared ahead, making its batch for <paramref name="mesh"/> when there is none yet.</summary>
    public void AddPrepared(in Mesh mesh, in BatchKey key, in Surface surface, in InstanceData instance)
    {
        if (!TryAddPrepared(key, instance))
        {
            Push(Make(key, mesh, surface), instance);
        }
    }

    // a group not made yet, for instances of key drawn with mesh and surface
    private Batch Make(in BatchKey key, in Mesh mesh, in Surface surface)
    {
        var batch = new Batch(key, mesh, surface, key.Mirrored, key.Transparent, key.ReceiveShadows);
        _batches[key] = batch;
        _recent[Slot(key)] = batch;
        return batch;
    }

    /// <summary>The key an instance of these is batched by.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static BatchKey Key(int meshId, Color color, in Surface surface, in Matrix4x4 engineWorld, bool receiveShadows)
        => new(meshId, surface.Texture?.Id ?? 0u, surface.Tiling, surface.FlipY, surface.Unlit, Determinant3(engineWorld) < 0, color.A < 0.999f, receiveShadows);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Slot(in BatchKey key)
        => (int)(((uint)key.Mesh * 31u) + key.Texture + (key.Mirrored ? 7u : 0u) + (key.Transparent ? 13u : 0u)) & (RecentSize - 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push(Batch batch, Color color, in Matrix4x4 engineWorld)
    {
        if (batch.Instances.Count == 0)
        {
            _active.Add(batch);
        }

        batch.Instances.Push(engineWorld, InstanceData.Pack(color));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push(Batch batch, in InstanceData instance)
    {
        if (batch.Instances.Count == 0)
        {
            _active.Add(batch);
        }

        batch.Instances.Push(instance);
    }

    /// <summary>Adds one instance with a plain surface.</summary>
    public void Add(in Mesh mesh, int meshId, Color color, in Matrix4x4 engineWorld, in MeshBounds bounds)
        => Add(mesh, meshId, color, Plain, engineWorld, bounds);

    /// <summary>Adds one instance of a primitive, culled by the primitive's bounds.</summary>
    public void Add(in Mesh mesh, PrimitiveMesh kind, Color color, in Surface surface, in Matrix4x4 engineWorld)
        => Add(mesh, (int)kind, color, surface, engineWorld, MeshBounds.Of(kind));

    public bool IsEmpty => _active.Count == 0;

    /// <summary>The key of the group at <paramref name="index"/> of those gathered so far, in the order they began.</summary>
    internal BatchKey GroupKey(int index) => _active[index].Key;

    /// <summary>The instances gathered so far into the group at <paramref name="index"/>.</summary>
    internal ReadOnlySpan<InstanceData> GroupInstances(int index) => _active[index].Instances.Items;

    /// <summary>Groups gathered so far: the draw calls a flush would make.</summary>
    public int GroupCount => _active.Count;

    /// <summary>Instances gathered so far, all groups together.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                n += _active[i].Instances.Count;
            }

            return n;
        }
    }

    /// <summary>The depth texture the lit shader samples this frame, or 0.</summary>
    public uint ShadowTexture { get; set; }

    /// <summary>Forgets what was gathered without drawing it.</summary>
    public void Clear()
    {
        for (var i = 0; i < _active.Count; i++)
        {
            _active[i].Instances.Clear();
        }

        _active.Clear();
    }

    /// <summary>Draws every group: opaque first, then see-through ones without depth writes.</summary>
    public unsafe void Flush()
    {
        if (_active.Count == 0 || _shader is null)
        {
            Clear();
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (ShadowTexture != 0)
        {
            // the shadow map stays on its own texture unit; the material's maps use the low ones
            Rlgl.ActiveTextureSlot(ShadowMap.TextureSlot);
            Rlgl.EnableTexture(ShadowTexture);
        }

        SortOpaqueByCount();
        var shader = _shader;
        shader.BeginInstanced();
        for (var pass = 0; pass < 2; pass++)
        {
            var transparent = pass == 1;
            if (transparent)
            {
                Rlgl.DisableDepthMask();
            }

            for (var i = 0; i < _active.Count; i++)
            {
                var b = _active[i];
                if (b.Transparent != transparent)
                {
                    continue;
                }

                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(b.Surface.Texture?.Id ?? Rlgl.GetTextureIdDefault());
                shader.SetSurface(b.Surface, b.ReceiveShadows);
                if (b.Mirrored)
                {
                    Rlgl.SetCullFace(0); // front faces, for mirrored objects whose winding turned over
                }

                shader.DrawInstanced(b.Mesh, b.Instances);
                if (b.Mirrored)
                {
                    Rlgl.SetCullFace(1);
                }
            }

            if (transparent)
            {
                Rlgl.EnableDepthMask();
            }
        }

        LitShader.EndInstanced();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Clear();
    }

    // crowds first: the scenery drawn after them skips the pixels they already cover
    private void SortOpaqueByCount()
    {
        for (var i = 1; i < _active.Count; i++)
        {
            var b = _active[i];
            var at = i;
            while (at > 0 && _active[at - 1].Instances.Count < b.Instances.Count)
            {
                _active[at] = _active[at - 1];
                at--;
            }

            _active[at] = b;
        }
    }

    public void Unload()
    {
        foreach (var b in _batches.Values)
        {
            b.Instances.Unload();
        }

        _batches.Clear();
        _active.Clear();
        Array.Clear(_recent);
    }

    // an object's matrix is affine: the sign of its 3x3 part tells whether it turns the winding over
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Determinant3(in Matrix4x4 m)
        => (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32)))
            - (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31)))
            + (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));

    private sealed class Batch(BatchKey key, Mesh mesh, Surface surface, bool mirrored, bool transparent, bool receiveShadows)
    {
        public BatchKey Key { get; } = key;

        public bool ReceiveShadows { get; } = receiveShadows;

        public Mesh Mesh { get; } = mesh;

        public Surface Surface { get; } = surface;

        public bool Mirrored { get; } = mirrored;

        public bool Transparent { get; } = transparent;

        public InstanceBuffer Instances { get; } = new();
    }
}

/// <summary>What a mesh instance is drawn with besides its colour.</summary>
internal readonly record struct Surface(RTexture? Texture, Vector2 Tiling, bool FlipY, bool Unlit)
{
    /// <summary>The surface of an engine material (null for plain colour).</summary>
    public static Surface Of(Material? material)
    {
        if (material is null)
        {
            return MeshBatches.Plain;
        }

        var texture = GpuTextures.Get(material.MainTexture);
        return new Surface(texture, material.Tiling, texture is not null && GpuTextures.IsFlipped(material.MainTexture), material.Unlit);
    }
}
