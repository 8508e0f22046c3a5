using System.Diagnostics;
using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the screen-space canvases after all cameras, in sorting order: each graphic's mesh is moved to
/// screen pixels by its object's world matrix and sent to raylib's batch with its texture (a font atlas
/// for texts), tint and group alpha, inside the scissor of the masks above it.
/// </summary>
public sealed class UIFeature : IRenderFeature
{
    private readonly Stopwatch _watch = new();
    private readonly List<RaylibGlyphSource> _deferred = [];

    public int Order => 1000;

    /// <summary>Milliseconds the last frame's layout and drawing of every canvas took.</summary>
    public static double LastMilliseconds { get; private set; }

    /// <summary>Makes texts rasterise through raylib and adds the feature; the renderer calls it once.</summary>
    public static void Register()
    {
        Engine.UI.Font.SourceFactory = static f => new RaylibGlyphSource(f);
        RenderFeatures.Register(new UIFeature());
    }

    /// <summary>World-space canvases: drawn in the scene for every camera that sees their layer (no mask clipping).</summary>
    public void Draw3D(RenderContext context)
    {
        var ui = context.World.TryGetSystem<UISystem>();
        if (ui is null || context.Camera is not { } cam)
        {
            return;
        }

        var any = false;
        foreach (var list in ui.DrawLists)
        {
            if (list.Canvas.IsScreenSpace || (cam.m_cullingMask & (1 << list.Canvas.GameObject.Layer)) == 0)
            {
                continue;
            }

            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                PrepareFonts(ui);
                Rlgl.DisableBackfaceCulling();

                // flat layers of one canvas share a plane: test depth against the scene but do not write it
                Rlgl.DisableDepthMask();
            }

            for (var i = 0; i < list.Count; i++)
            {
                ref var item = ref list[i];
                if (item.Visible && item.Graphic.TintColor.A > 0f && !item.Graphic.Destroyed)
                {
                    DrawGraphic(item.Graphic, item.Alpha, 0, true);
                }
            }
        }

        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void Draw2D(RenderContext context)
    {
        _watch.Restart();
        var ui = context.World.TryGetSystem<UISystem>();
        if (ui is null)
        {
            return;
        }

        ui.Refresh();
        Rlgl.DrawRenderBatchActive();
        PrepareFonts(ui);
        var height = context.ScreenHeight;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var scissor = false;
        var clip = default(Rect);
        Shader? shader = null;
        foreach (var list in ui.DrawLists)
        {
            if (!list.Canvas.IsScreenSpace)
            {
                continue;
            }

            for (var i = 0; i < list.Count; i++)
            {
                ref var item = ref list[i];
                var g = item.Graphic;
                if (!item.Visible || g.TintColor.A <= 0f || g.Destroyed)
                {
                    continue;
                }

                if (item.Clipped != scissor || (scissor && item.Clip != clip))
                {
                    Rlgl.DrawRenderBatchActive();
                    if (item.Clipped)
                    {
                        var c = item.Clip;
                        RL.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(height - c.YMax), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                    }
                    else
                    {
                        RL.EndScissorMode();
                    }

                    scissor = item.Clipped;
                    clip = item.Clip;
                }

                var wanted = g.m_material is { Grayscale: true } ? UIShaders.Grey : null;
                if (wanted?.Id != shader?.Id)
                {
                    if (shader is not null)
                    {
                        RL.EndShaderMode();
                    }

                    if (wanted is { } w)
                    {
                        RL.BeginShaderMode(w);
                    }

                    shader = wanted;
                }

                DrawGraphic(g, item.Alpha, height, false);
            }
        }

        if (shader is not null)
        {
            RL.EndShaderMode();
        }

        if (scissor)
        {
            RL.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        LastMilliseconds = _watch.Elapsed.TotalMilliseconds;
    }

    // texts that will re-mesh this frame ask for their characters first, so each atlas grows once
    private void PrepareFonts(UISystem ui)
    {
        foreach (var list in ui.DrawLists)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].Graphic is Text { m_font: { } font } t && t.MeshStale && font.GlyphSource is RaylibGlyphSource src)
                {
                    if (!src.Deferred)
                    {
                        src.Deferred = true;
                        _deferred.Add(src);
                    }

                    src.RequestCharacters(t.m_text);
                }
            }
        }

        foreach (var src in _deferred)
        {
            src.Deferred = false;
            src.Flush();
        }

        _deferred.Clear();
    }

    private static void DrawGraphic(Graphic g, float alpha, int height, bool inScene)
    {
        var mesh = g.GetMesh();
        var indices = mesh.Indices;
        if (indices.Count == 0)
        {
            return;
        }

        uint textureId;
        var flip = false;
        if (g is Text text)
        {
            if (text.m_font?.GlyphSource is not RaylibGlyphSource src)
            {
                return;
            }

            textureId = src.AtlasTexture.Id;
        }
        else if (g.MainTexture is { } tex)
        {
            if (GpuTextures.Get(tex) is not { } gpu)
            {
                return;
            }

            textureId = gpu.Id;
            flip = GpuTextures.IsFlipped(tex);
        }
        else
        {
            textureId = Rlgl.GetTextureIdDefault();
        }

        var tint = g.TintColor;
        if (g.m_material is { } mat)
        {
            tint *= mat.Tint;
        }

        tint.A *= alpha;
        var world = g.Transform.WorldMatrix;
        var verts = mesh.Vertices;
        // raylib batches textured geometry as quads: each triangle goes in as a quad with its last corner twice
        const int chunk = 3 * 512;
        for (var start = 0; start + 2 < indices.Count; start += chunk)
        {
            var end = Math.Min(indices.Count - ((indices.Count - start) % 3), start + chunk);
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            for (var k = start; k < end; k += 3)
            {
                Emit(verts[indices[k]], world, tint, flip, height, inScene);
                Emit(verts[indices[k + 1]], world, tint, flip, height, inScene);
                var last = verts[indices[k + 2]];
                Emit(last, world, tint, flip, height, inScene);
                Emit(last, world, tint, flip, height, inScene);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Emit(in UIVertex v, in Matrix4x4 world, Color tint, bool flip, int height, bool inScene)
    {
        var p = Vector3.Transform(v.Position, world);
        var c = v.Color;
        Rlgl.Color4ub(
            (byte)(c.R * tint.R),
            (byte)(c.G * tint.G),
            (byte)(c.B * tint.B),
            (byte)Math.Clamp(c.A * tint.A, 0f, 255f));
        Rlgl.TexCoord2f(v.Uv0.X, flip ? 1f - v.Uv0.Y : v.Uv0.Y);
        if (inScene)
        {
            var r = Space.ToRaylib(p);
            Rlgl.Vertex3f(r.X, r.Y, r.Z);
        }
        else
        {
            Rlgl.Vertex2f(p.X, height - p.Y);
        }
    }
}
