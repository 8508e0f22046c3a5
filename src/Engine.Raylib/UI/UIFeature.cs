using System.Diagnostics;
using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Core.Color;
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
    // one batcher a canvas drawn over a cover, as the still graphics are found over all of them before drawing
    private readonly List<UIBatcher> _batchers = [new UIBatcher()];
    private readonly StillPrefix _still = new();
    private readonly KeptPicture _picture = new();
    private (int List, int Item) _cover = (-1, -1);
    private double _prepareMs;

    public int Order => 1000;

    /// <summary>Frees the copy of the still interface; the window is about to close.</summary>
    public void Unload() => _picture.Unload();

    /// <summary>The list and item of the screen-space graphic that hides the screen this frame, or (-1, -1).</summary>
    public (int List, int Item) Cover => _cover;

    /// <summary>Milliseconds the last frame's layout and drawing of every canvas took.</summary>
    public static double LastMilliseconds { get; private set; }

    /// <summary>Makes texts rasterise through raylib and adds the feature; the renderer calls it once.</summary>
    public static UIFeature Register()
    {
        Engine.UI.Typography.Font.SourceFactory = static f => new RaylibGlyphSource(f);
        var feature = new UIFeature();
        RenderFeatures.Register(feature);
        return feature;
    }

    /// <summary>
    /// Lays out the canvases for this frame's drawing, before any camera draws; true when a screen-space graphic
    /// hides the whole screen, so the cameras drawing to the screen need not (nor does anything under it).
    /// </summary>
    public bool Prepare(RenderContext context)
    {
        _watch.Restart();
        _cover = (-1, -1);
        var ui = context.World.TryGetSystem<UISystem>();
        if (ui is null)
        {
            return false;
        }

        ui.Refresh();
        _cover = ScreenCover.Find(ui, context.ScreenWidth, context.ScreenHeight);
        _prepareMs = _watch.Elapsed.TotalMilliseconds;
        return _cover.List >= 0;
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
        var lists = ui.DrawLists;
        for (var li = 0; li < lists.Count; li++)
        {
            var list = lists[li];
            if (list.Canvas.IsScreenSpace || (cam.CullingMask & (1 << list.Canvas.GameObject.Layer)) == 0)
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
                if (item.Visible && item.Graphic.TintColor.A > 0f && !item.Graphic.Destroyed && ResolveTexture(item.Graphic, out var tex, out var flip))
                {
                    DrawGraphic(item.Graphic, tex, flip, item.Alpha, 0, true);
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

        Rlgl.DrawRenderBatchActive();
        PrepareFonts(ui);
        int width = context.ScreenWidth, height = context.ScreenHeight;
        var screen = new Rect(0, 0, width, height);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var lists = ui.DrawLists;
        if (_cover.List < 0)
        {
            _still.Drop();
            for (var li = 0; li < lists.Count; li++)
            {
                if (lists[li].Canvas.IsScreenSpace)
                {
                    var batcher = _batchers[0];
                    Gather(batcher, lists[li], screen, 0);
                    batcher.Order(width, height);
                    Emit(batcher, 0, batcher.Count, height);
                }
            }
        }
        else
        {
            DrawCovered(lists, screen, width, height);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        LastMilliseconds = _prepareMs + _watch.Elapsed.TotalMilliseconds;
        ui.DrawMilliseconds = LastMilliseconds;
    }

    // nothing under the graphic that covers the screen shows; the graphics from it up that held still since the
    // screen was copied after them are laid down as that copy, and only those after them are drawn
    private void DrawCovered(IReadOnlyList<UIDrawList> lists, Rect screen, int width, int height)
    {
        _still.Begin(width, height);
        var used = 0;
        for (var li = _cover.List; li < lists.Count; li++)
        {
            var list = lists[li];
            if (!list.Canvas.IsScreenSpace)
            {
                continue;
            }

            if (used == _batchers.Count)
            {
                _batchers.Add(new UIBatcher());
            }

            var batcher = _batchers[used++];
            Gather(batcher, list, screen, li == _cover.List ? _cover.Item : 0);
            batcher.Order(width, height);
            for (var r = 0; r < batcher.Count; r++)
            {
                ref var e = ref batcher.Drawn(r);
                _still.Add(in e, TextureVersion(e.Graphic), e.Graphic.MainTexture is RenderTexture);
            }
        }

        // the copy holds only what the cover hides all under, so the cover must be the first graphic drawn
        var (kept, redraw) = _still.Decide();
        if (kept > 0 && (_batchers[0].Count == 0 || !ReferenceEquals(_batchers[0].Drawn(0).Graphic, lists[_cover.List][_cover.Item].Graphic)))
        {
            _still.Drop();
            kept = 0;
        }

        if (kept > 0 && !redraw)
        {
            _picture.Lay(width, height);
        }

        if (kept > 0 && redraw)
        {
            EmitRange(used, 0, kept, height);
            if (!_picture.Take(width, height))
            {
                _still.Drop();
            }
        }

        EmitRange(used, kept, int.MaxValue, height);
    }

    // the graphics from the from-th to before the to-th in drawing order over the first used batchers
    private void EmitRange(int used, int from, int to, int height)
    {
        var start = 0;
        for (var k = 0; k < used; k++)
        {
            var batcher = _batchers[k];
            var lo = Math.Max(from - start, 0);
            var hi = Math.Min(to - start, batcher.Count);
            if (lo < hi)
            {
                Emit(batcher, lo, hi, height);
            }

            start += batcher.Count;
        }
    }

    // what changes when a graphic's texture is drawn anew in place: a font atlas's glyphs, an image's pixels
    private static int TextureVersion(Graphic g) => g switch
    {
        Text { Font.GlyphSource: RaylibGlyphSource src } => src.Version,
        _ => g.MainTexture is Engine.Rendering.Texture2D t ? t.Version : 0,
    };

    // the visible graphics of one canvas with their batch keys (texture, shader, scissor)
    private static void Gather(UIBatcher batcher, UIDrawList list, Rect screen, int first)
    {
        batcher.Clear();
        for (var i = first; i < list.Count; i++)
        {
            ref var item = ref list[i];
            var g = item.Graphic;
            if (!item.Visible || g.TintColor.A <= 0f || g.Destroyed)
            {
                continue;
            }

            // off the screen or outside its mask: nothing to draw (long scrolled lists)
            var view = item.Clipped ? item.Clip : screen;
            var bounds = g.OverflowsRect ? view : UISystem.Intersect(g.RectTransform.WorldRect, view);
            if (bounds.Width <= 0 || bounds.Height <= 0 || !ResolveTexture(g, out var texture, out var flip))
            {
                continue;
            }

            var grey = g.Material is { Grayscale: true } && UIShaders.Grey is not null;
            batcher.Add(new UIBatcher.Entry
            {
                Graphic = g,
                Alpha = item.Alpha,
                Bounds = bounds,
                Texture = texture,
                Flip = flip,
                Grey = grey,
                Clipped = item.Clipped,
                Clip = item.Clip,
            });
        }
    }

    private static void Emit(UIBatcher batcher, int from, int to, int height)
    {
        var scissor = false;
        var clip = default(Rect);
        var grey = false;
        for (var i = from; i < to; i++)
        {
            ref var e = ref batcher.Drawn(i);
            if (e.Clipped != scissor || (scissor && e.Clip != clip))
            {
                Rlgl.DrawRenderBatchActive();
                if (e.Clipped)
                {
                    var c = e.Clip;
                    RL.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(height - c.YMax), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                }
                else
                {
                    RL.EndScissorMode();
                }

                scissor = e.Clipped;
                clip = e.Clip;
            }

            if (e.Grey != grey)
            {
                if (grey)
                {
                    RL.EndShaderMode();
                }
                else
                {
                    RL.BeginShaderMode(UIShaders.Grey!.Value);
                }

                grey = e.Grey;
            }

            DrawGraphic(e.Graphic, e.Texture, e.Flip, e.Alpha, height, false);
        }

        if (grey)
        {
            RL.EndShaderMode();
        }

        if (scissor)
        {
            RL.EndScissorMode();
        }
    }

    // texts that will re-mesh this frame ask for their characters first, so each atlas grows once
    private void PrepareFonts(UISystem ui)
    {
        var lists = ui.DrawLists;
        for (var li = 0; li < lists.Count; li++)
        {
            var list = lists[li];
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].Graphic is Text { Font: { } font } t && t.MeshStale && font.GlyphSource is RaylibGlyphSource src)
                {
                    if (!src.Deferred)
                    {
                        src.Deferred = true;
                        _deferred.Add(src);
                    }

                    src.RequestCharacters(t.Value);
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

    private static bool ResolveTexture(Graphic g, out uint textureId, out bool flip)
    {
        flip = false;
        textureId = 0;
        if (g is Text text)
        {
            if (text.Font?.GlyphSource is not RaylibGlyphSource src)
            {
                return false;
            }

            textureId = src.AtlasTexture.Id;
        }
        else if (g.MainTexture is { } tex)
        {
            if (GpuTextures.Get(tex) is not { } gpu)
            {
                return false;
            }

            textureId = gpu.Id;
            flip = GpuTextures.IsFlipped(tex);
        }
        else
        {
            textureId = Rlgl.GetTextureIdDefault();
        }

        return textureId != 0;
    }

    private static void DrawGraphic(Graphic g, uint textureId, bool flip, float alpha, int height, bool inScene)
    {
        var mesh = g.GetMesh();
        var indices = mesh.Indices;
        if (indices.Count == 0)
        {
            return;
        }

        var tint = g.TintColor;
        if (g.Material is { } mat)
        {
            tint *= mat.Tint;
        }

        tint.A *= alpha;
        var world = g.Transform.WorldMatrix;
        var verts = mesh.Vertices;
        // raylib batches textured geometry as quads: each triangle goes in as a quad with its last corner twice
        const int chunk = 6 * 256;
        for (var start = 0; start + 2 < indices.Count; start += chunk)
        {
            var end = Math.Min(indices.Count - ((indices.Count - start) % 3), start + chunk);
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            for (var k = start; k < end; k += 3)
            {
                // two triangles (a b c)(c d a) of one quad go in as that quad
                if (k + 5 < end && indices[k + 3] == indices[k + 2] && indices[k + 5] == indices[k])
                {
                    Emit(verts[indices[k]], world, tint, flip, height, inScene);
                    Emit(verts[indices[k + 1]], world, tint, flip, height, inScene);
                    Emit(verts[indices[k + 2]], world, tint, flip, height, inScene);
                    Emit(verts[indices[k + 4]], world, tint, flip, height, inScene);
                    k += 3;
                    continue;
                }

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
