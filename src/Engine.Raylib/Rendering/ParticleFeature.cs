/*
 * Draws the world's particles and trails for one camera at a time, sending quads straight to
 * rlgl's batch. Draw3D sets the blending-friendly state, walks the systems and then the trails,
 * and puts the state back; Quad and Trail both end in Vertex, which converts engine positions to
 * raylib's space. One soft dot texture, made on the first pass that has a manager and a camera,
 * serves them all.
 */
using System.Numerics;
using Engine.Particles;
using Raylib_cs;
using Color = Engine.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws particle systems as soft round quads that face the camera, and trails as strips that face it,
/// all see-through without writing depth, after the opaque meshes.
/// </summary>
internal sealed class ParticleFeature : IRenderFeature
{
    private Raylib_cs.Texture2D? _soft;

    public int Order => 400;

    public static void Register() => RenderFeatures.Register(new ParticleFeature());

    public void Draw3D(RenderContext context)
    {
        var manager = context.World.TryGetSystem<ParticleSystemManager>();
        var camera = context.Camera;
        if (manager is null || camera is null)
        {
            return;
        }

        // made before any effect plays, so the first one in play makes nothing
        _soft ??= SoftDot();
        if (manager.Systems.Count == 0 && manager.Trails.Count == 0)
        {
            return;
        }

        var rot = camera.Transform.Rotation;
        // The camera's own right and up axes, shared by all quads, so each lies parallel to the
        // picture plane and needs no facing of its own.
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var eye = camera.Transform.Position;
        var mask = camera.CullingMask;
        var texture = _soft.Value.Id;

        // rlgl queues shapes and draws them later with whatever state holds then, so what is
        // already queued must go out before culling and depth writes change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var drew = false;
        // indexed loops: a foreach over the read-only lists would box an enumerator every frame
        var systems = manager.Systems;
        for (var k = 0; k < systems.Count; k++)
        {
            var s = systems[k];
            // The camera's mask has one bit per layer: layer 3 is tested with 1 << 3 = 8.
            if (!s.IsAlive() || !s.IsActiveAndEnabled || (mask & (1 << s.GameObject.Layer)) == 0)
            {
                continue;
            }

            var particles = s.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var half = s.SizeOf(p) * 0.5f;
                var c = s.ColorOf(p);
                var at = s.WorldPositionOf(p);
                // Corners go round from bottom left, bottom right and top right to top left: with
                // a size of 2, half is 1 and the offsets are (-1, -1), (1, -1), (1, 1) and (-1, 1)
                // along right and up.
                Quad(texture, c, at - ((right + up) * half), at + ((right - up) * half), at + ((right + up) * half), at - ((right - up) * half));
                drew = true;
            }
        }

        var trails = manager.Trails;
        for (var k = 0; k < trails.Count; k++)
        {
            var t = trails[k];
            if (t.IsAlive() && t.IsActiveAndEnabled && (mask & (1 << t.GameObject.Layer)) != 0 && t.PointCount > 0)
            {
                // The |= evaluates its right side even when drew is already true; a
                // short-circuiting || would leave out later trails.
                drew |= Trail(t, eye, texture);
            }
        }

        // The queued quads must be drawn before depth writes and culling come back on, or they
        // would be drawn with the restored state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (drew)
        {
            RenderStats.DrawCalls++;
        }
    }

    public void Draw2D(RenderContext context)
    {
    }

    private static bool Trail(TrailRenderer t, Vector3 eye, uint texture)
    {
        var n = t.PointCount;
        var head = t.Transform.Position;
        // An emitting trail gets one more point, the object's present position. One laid point
        // therefore makes a segment while emitting, and nothing once emission stops.
        var count = n + (t.Emitting ? 1 : 0);
        if (count < 2)
        {
            return false;
        }

        for (var i = 0; i < count - 1; i++)
        {
            var a = Point(t, i, n, head);
            var b = Point(t, i + 1, n, head);
            var dir = b - a;
            // Points closer than 0.00001 give no usable direction, as when the object stands on
            // its newest point.
            if (dir.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // The age serves directly as the blend from start to end width and colour; the live
            // head counts as 0, so it has the start values.
            var ageA = i < n ? t.GetAge(i) : 0f;
            var ageB = i + 1 < n ? t.GetAge(i + 1) : 0f;
            // The cross product is at right angles to both the segment and the line to the eye,
            // which turns the strip's flat side to the viewer. Seen end on it shrinks to almost
            // nothing and cannot be normalized, hence the fixed axis.
            var side = Vector3.Cross(dir, eye - ((a + b) * 0.5f));
            side = side.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(side);
            var wa = Lerp(t.StartWidth, t.EndWidth, ageA) * 0.5f;
            var wb = Lerp(t.StartWidth, t.EndWidth, ageB) * 0.5f;
            var ca = Color.Lerp(t.StartColor, t.EndColor, ageA);
            var cb = Color.Lerp(t.StartColor, t.EndColor, ageB);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            // u stays at the dot's middle while v runs across the width, so the strip fades at its
            // two edges but not along its length.
            Vertex(ca, 0.5f, 0f, a - (side * wa));
            Vertex(ca, 0.5f, 1f, a + (side * wa));
            Vertex(cb, 0.5f, 1f, b + (side * wb));
            Vertex(cb, 0.5f, 0f, b - (side * wb));
            Rlgl.End();
        }

        return true;
    }

    // oldest laid point first; the last one is the object itself while the trail emits
    private static Vector3 Point(TrailRenderer t, int i, int laid, Vector3 head) => i < laid ? t.GetPoint(i) : head;

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static void Quad(uint texture, Color c, Vector3 a, Vector3 b, Vector3 d, Vector3 e)
    {
        // Room for all four vertices is made before Begin, so a full batch is not flushed in the
        // middle of a quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(c, 0f, 1f, a);
        Vertex(c, 1f, 1f, b);
        Vertex(c, 1f, 0f, d);
        Vertex(c, 0f, 0f, e);
        Rlgl.End();
    }

    private static void Vertex(Color c, float u, float v, Vector3 engine)
    {
        var r = Space.ToRaylib(engine);
        // Colour and texture coordinates are current state that Vertex3f picks up, so they must be
        // set before it.
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(r.X, r.Y, r.Z);
    }

    private static Raylib_cs.Texture2D SoftDot()
    {
        // White throughout with only alpha falling off, so the vertex colour alone decides the
        // tint.
        var image = RL.GenImageGradientRadial(64, 64, 0.45f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        var tex = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }
}
