using System.Numerics;
using Raylib_cs;
using Color = Engine.Core.Color;
using Material = Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Mesh instances of one camera's pass, grouped by mesh, colour, texture and flags; each group is one
/// instanced draw call. Groups and their transform arrays are reused frame after frame.
/// </summary>
internal sealed class MeshBatches
{
    public static readonly Surface Plain = new(null, Vector2.One, false, false);

    private readonly Dictionary<BatchKey, Batch> _batches = [];
    private readonly List<Batch> _active = [];
    private readonly LitShader _shader;

    public MeshBatches(LitShader shader) => _shader = shader;

    /// <summary>Adds one instance; <paramref name="engineWorld"/> is the object's local-to-world matrix.</summary>
    public void Add(in Mesh mesh, int meshId, Color color, in Surface surface, in Matrix4x4 engineWorld)
    {
        var mirrored = engineWorld.GetDeterminant() < 0;
        var key = new BatchKey(meshId, Pack(color), surface.Texture?.Id ?? 0u, surface.Tiling, surface.FlipY, surface.Unlit, mirrored);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(mesh, color, surface, mirrored);
            _batches[key] = batch;
        }

        if (batch.Count == 0)
        {
            _active.Add(batch);
        }

        batch.Push(Space.ModelMatrix(engineWorld));
    }

    /// <summary>Adds one instance with a plain or textured, untiled surface.</summary>
    public void Add(in Mesh mesh, int meshId, Color color, RTexture? texture, bool unlit, in Matrix4x4 engineWorld)
        => Add(mesh, meshId, color, new Surface(texture, Vector2.One, false, unlit), engineWorld);

    public bool IsEmpty => _active.Count == 0;

    /// <summary>The depth texture the lit shader samples this frame, or 0.</summary>
    public uint ShadowTexture { get; set; }

    /// <summary>Draws every group: opaque first, then see-through ones without depth writes.</summary>
    public unsafe void Flush()
    {
        if (_active.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (ShadowTexture != 0)
        {
            // the shadow map stays on its own texture unit; the material's maps use the low ones
            Rlgl.ActiveTextureSlot(ShadowMap.TextureSlot);
            Rlgl.EnableTexture(ShadowTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        var material = _shader.Material;
        var defaultTexture = new RTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        for (var pass = 0; pass < 2; pass++)
        {
            var transparent = pass == 1;
            if (transparent)
            {
                Rlgl.DisableDepthMask();
            }

            foreach (var b in _active)
            {
                if ((b.Color.A < 0.999f) != transparent)
                {
                    continue;
                }

                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(b.Color.R8, b.Color.G8, b.Color.B8, b.Color.A8);
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = b.Surface.Texture ?? defaultTexture;
                _shader.SetSurface(b.Surface);
                if (b.Mirrored)
                {
                    Rlgl.SetCullFace(0); // front faces, for mirrored objects whose winding turned over
                }

                RL.DrawMeshInstanced(b.Mesh, material, b.Items, b.Count);
                if (b.Mirrored)
                {
                    Rlgl.SetCullFace(1);
                }

                RenderStats.DrawCalls++;
                RenderStats.Instances += b.Count;
                b.Count = 0;
            }

            if (transparent)
            {
                Rlgl.EnableDepthMask();
            }
        }

        _active.Clear();
    }

    private static uint Pack(Color c) => ((uint)c.R8 << 24) | ((uint)c.G8 << 16) | ((uint)c.B8 << 8) | c.A8;

    private readonly record struct BatchKey(int Mesh, uint Color, uint Texture, Vector2 Tiling, bool FlipY, bool Unlit, bool Mirrored);

    private sealed class Batch(Mesh mesh, Color color, Surface surface, bool mirrored) : MatrixList
    {
        public Mesh Mesh { get; } = mesh;

        public Color Color { get; } = color;

        public Surface Surface { get; } = surface;

        public bool Mirrored { get; } = mirrored;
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
