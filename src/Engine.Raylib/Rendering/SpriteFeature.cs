/*
 * Draws sprites as world-space quads through Rlgl. Draw3D walks the registry's sprites, skips
 * those without a usable texture or outside the camera's culling mask, and sends four world
 * corners to Vertex. Vertex mirrors each corner into raylib's space before emitting it.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>Draws sprite renderers as textured quads in their objects' planes, blended over the opaque meshes.</summary>
internal sealed class SpriteFeature : IRenderFeature
{
    public int Order => 450;

    public static void Register() => RenderFeatures.Register(new SpriteFeature());

    public void Draw3D(RenderContext context)
    {
        var sprites = context.World.GetSystem<RenderRegistry>().Sprites;
        var camera = context.Camera;
        if (sprites.Count == 0 || camera is null)
        {
            return;
        }

        var mask = camera.CullingMask;
        var drew = false;
        // Batched vertices are drawn with the state current at the flush, so earlier geometry goes
        // out before culling is disabled, and the sprites before it is enabled again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            if (r.Sprite is not { Texture: { } texture } sprite || (mask & (1 << r.GameObject.Layer)) == 0
                || GpuTextures.Get(texture) is not { } gpu)
            {
                continue;
            }

            var size = r.Size;
            // The pivot is a fraction of the size: pivot (0.5, 0) with size (2, 1) spans (-1, 0)
            // to (1, 1).
            var min = -sprite.Pivot * size;
            var max = min + size;
            var world = r.Transform.WorldMatrix;
            var (uvMin, uvMax) = sprite.Uv;
            // Makes room before Begin, so a full batch cannot split the quad.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(gpu.Id);
            Rlgl.Begin(DrawMode.Quads);
            // The lower edge takes uvMax.Y, since v runs against local y.
            Vertex(r.Color, uvMin.X, uvMax.Y, Vector3.Transform(new Vector3(min.X, min.Y, 0f), world));
            Vertex(r.Color, uvMax.X, uvMax.Y, Vector3.Transform(new Vector3(max.X, min.Y, 0f), world));
            Vertex(r.Color, uvMax.X, uvMin.Y, Vector3.Transform(new Vector3(max.X, max.Y, 0f), world));
            Vertex(r.Color, uvMin.X, uvMin.Y, Vector3.Transform(new Vector3(min.X, max.Y, 0f), world));
            Rlgl.End();
            drew = true;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        if (drew)
        {
            RenderStats.DrawCalls++;
        }
    }

    public void Draw2D(RenderContext context)
    {
    }

    private static void Vertex(Engine.Core.Color c, float u, float v, Vector3 engine)
    {
        var p = Space.ToRaylib(engine);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
