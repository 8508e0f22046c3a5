using System.Numerics;
using Raylib_cs;
using Color = Engine.Core.Color;
using RL = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws every <see cref="ContactShadow"/> as a soft dark disc on the ground, all in one instanced call: a flat
/// square with a round fading texture, blended over what is already drawn.
/// </summary>
internal sealed class ContactShadowFeature(PrimitiveMeshes meshes, WorkerPool? pool = null) : IRenderFeature
{
    private const int TextureSize = 64;

    // pieces of a long list a worker takes at a time
    private const int MinChunk = 128;

    /// <summary>The disc's bounds, for culling.</summary>
    internal static readonly MeshBounds Bounds = new(Vector3.Zero, 0.7072f);

    private readonly ShadowPreparation _preparation = new();
    private WorkerPool? _pool = pool;

    // a little above the ground, so the disc never fights it for depth
    private const float Lift = 0.015f;

    private RTexture? _disc;

    // right after the meshes: the ground is drawn when the discs blend over it
    public int Order => 1;

    public void Draw3D(RenderContext context)
    {
        var shadows = context.World.GetSystem<RenderRegistry>().ContactShadows;
        if (shadows.Count == 0 || context.Batches is not { } batches)
        {
            return;
        }

        Gather(shadows, context.Camera?.CullingMask ?? Layers.AllMask, batches, DiscSurface());
    }

    /// <summary>What every disc is drawn with.</summary>
    public Surface DiscSurface() => new(Disc(), Vector2.One, false, true);

    /// <summary>Adds one disc, unculled, to the group every disc draws in (they differ only in colour and placement).</summary>
    public void AddToItsGroup(MeshBatches batches, in Surface surface)
        => batches.AddSeen(meshes.GroundQuad(), PrimitiveMeshes.GroundQuadId, new Color(0f, 0f, 0f, 0.99f), surface, Matrix4x4.Identity);

    /// <summary>Adds a disc for every shadow on a layer in <paramref name="mask"/>, culled by the batches' view.</summary>
    /// <remarks>A long list is culled and its discs written on the worker pool first, then added in the list's order.</remarks>
    public void Gather(RenderList<ContactShadow> shadows, int mask, MeshBatches batches, in Surface surface)
    {
        var n = shadows.Count;
        if (n < ParallelFrom)
        {
            for (var i = 0; i < n; i++)
            {
                CacheHint.AheadLinked(shadows, i);
                GatherOne(shadows[i], mask, batches, surface);
            }

            return;
        }

        _preparation.Prepare(Pool, shadows, mask, batches.View, surface, MinChunk);
        var records = _preparation.Records;
        for (var i = 0; i < n; i++)
        {
            ref readonly var record = ref records[i];
            if (record.State == PreparedState.Seen)
            {
                if (!batches.TryAddPrepared(record.Key, record.Instance))
                {
                    batches.AddPrepared(meshes.GroundQuad(), record.Key, surface, record.Instance);
                }
            }
            else if (record.State == PreparedState.OnCaller)
            {
                GatherOne(shadows[i], mask, batches, surface);
            }
        }
    }

    /// <summary>Lists this long or longer are prepared on the worker pool.</summary>
    internal int ParallelFrom { get; init; } = 1024;

    /// <summary>Keeps room to prepare <paramref name="count"/> shadows on the worker pool without growing in play.</summary>
    public void Reserve(int count)
    {
        if (count >= ParallelFrom)
        {
            _preparation.Reserve(count);
            _ = Pool;
        }
    }

    /// <summary>Whether a disc is drawn for <paramref name="s"/> by a camera of <paramref name="mask"/>, before culling.</summary>
    internal static bool Shows(ContactShadow s, int mask)
        => !((mask != Layers.AllMask && (mask & (1 << s.GameObject.Layer)) == 0) || s.Opacity <= 0f || s.Radius <= 0f);

    /// <summary>The colour of <paramref name="s"/>'s disc: black, as dark as its opacity, always blended.</summary>
    internal static Color DiscColor(ContactShadow s) => new(0f, 0f, 0f, MathF.Min(s.Opacity, 0.99f));

    /// <summary>The disc's engine local-to-world matrix: flat under the object, as wide as its radius and scale.</summary>
    internal static Matrix4x4 Placement(ContactShadow shadow) => Placement(shadow.LinkedWorld, shadow.Radius);

    /// <summary>The disc's matrix under an object at <paramref name="world"/>.</summary>
    internal static Matrix4x4 Placement(in Matrix4x4 world, float radius)
    {
        var scale = new Vector3(world.M11, world.M12, world.M13).Length();
        var size = radius * 2f * scale;

        // a scale then a move, written out
        return new Matrix4x4(
            size, 0f, 0f, 0f,
            0f, 1f, 0f, 0f,
            0f, 0f, size, 0f,
            world.M41, world.M42 + Lift, world.M43, 1f);
    }

    private WorkerPool Pool => _pool ??= WorkerPool.Shared;

    private void GatherOne(ContactShadow s, int mask, MeshBatches batches, in Surface surface)
    {
        if (Shows(s, mask))
        {
            batches.Add(meshes.GroundQuad(), PrimitiveMeshes.GroundQuadId, DiscColor(s), surface, Placement(s), Bounds);
        }
    }

    private RTexture Disc()
    {
        if (_disc is { } t)
        {
            return t;
        }

        // dark at the centre, fading smoothly to nothing at the rim
        var image = RL.GenImageColor(TextureSize, TextureSize, new Raylib_cs.Color(0, 0, 0, 0));
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var dx = ((x + 0.5f) / TextureSize * 2f) - 1f;
                var dy = ((y + 0.5f) / TextureSize * 2f) - 1f;
                var r = MathF.Min(1f, MathF.Sqrt((dx * dx) + (dy * dy)));
                var a = 1f - (r * r * (3f - (2f * r)));
                RL.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(0, 0, 0, (int)MathF.Round(a * 255f)));
            }
        }

        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        _disc = texture;
        return texture;
    }

    public void Unload()
    {
        if (_disc is { } t)
        {
            RL.UnloadTexture(t);
            _disc = null;
        }
    }

    public void Draw2D(RenderContext context)
    {
    }
}
