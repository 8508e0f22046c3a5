/*
 * Shows the physics state over the finished scene: collider outlines and rope particles in 3D, and
 * a line of counts in 2D. RenderFeatures.DebugDraw gates both passes, and Draw2D is where F3 flips
 * it. The renderer runs the 2D pass after the cameras, so a key press changes the text at once and
 * the wires from the next frame. Either physics system may be missing from the world, and its part
 * is then left out.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Wireframes of the colliders and the ropes' particles, drawn while debug drawing is on
/// (the --debug-draw option, toggled with F3). Triggers yellow, static grey, dynamic blue (dark when asleep),
/// kinematic magenta; rope particles as white points, the guide red.
/// </summary>
internal sealed class PhysicsDebugFeature : IRenderFeature
{
    private static readonly RColor _trigger = new(255, 220, 40, 255);
    private static readonly RColor _static = new(170, 170, 170, 255);
    private static readonly RColor _dynamic = new(60, 140, 255, 255);
    private static readonly RColor _sleeping = new(30, 60, 130, 255);
    private static readonly RColor _kinematic = new(230, 60, 230, 255);
    private static readonly RColor _particle = new(255, 255, 255, 255);
    private static readonly RColor _guide = new(255, 40, 40, 255);

    public int Order => 1000;

    public static void Register() => RenderFeatures.Register(new PhysicsDebugFeature());

    public void Draw3D(RenderContext context)
    {
        if (!RenderFeatures.DebugDraw)
        {
            return;
        }

        // wires show through the solid meshes they outline
        Rlgl.DrawRenderBatchActive();
        // Shapes queued earlier are flushed first because they still need the depth test; the
        // wires are flushed in turn before it is switched on again.
        Rlgl.DisableDepthTest();
        var physics = context.World.TryGetSystem<PhysicsWorld>();
        if (physics is not null)
        {
            var colliders = physics.Colliders;
            for (var i = 0; i < colliders.Count; i++)
            {
                DrawCollider(colliders[i]);
            }
        }

        var ropes = context.World.TryGetSystem<RopeSystem>();
        if (ropes is not null)
        {
            DrawRopes(ropes);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static void DrawRopes(RopeSystem ropes)
    {

        for (var i = 0; i < ropes.Renderers.Count; i++)
        {
            var rope = ropes.Renderers[i].Rope;
            // The pattern turns away both a renderer with no rope and a rope that is not valid,
            // before its positions are read.
            if (rope is not { IsValid: true })
            {
                continue;
            }

            foreach (var p in rope.Positions)
            {
                RL.DrawPoint3D(Space.ToRaylib(p), _particle);
            }

            if (rope.Guide.IsAlive())
            {
                // The radius follows the rope: a thickness of 0.05 gives a guide sphere of 0.15.
                RL.DrawSphereWires(Space.ToRaylib(rope.Guide.Transform.Position), rope.Thickness * 3f, 4, 6, _guide);
            }
        }
    }

    private static void DrawCollider(Collider c)
    {
        // Must come before Shape is read, since the reference taken next is used for all the
        // drawing below.
        c.RefreshShape();
        ref readonly var s = ref c.Shape;
        // The first match wins, so the order matters: a trigger is yellow whatever its body, a
        // collider without a body counts as static, and a kinematic body stays magenta even when
        // asleep.
        var color = c.IsTrigger ? _trigger
            : c.Body is null ? _static
            : c.Body.IsKinematic ? _kinematic
            : c.Body.IsSleeping ? _sleeping : _dynamic;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                RL.DrawSphereWires(Space.ToRaylib(s.Center), s.Radius, 6, 8, color);
                break;
            case ShapeKind.Capsule:
                RL.DrawCapsuleWires(Space.ToRaylib(s.A), Space.ToRaylib(s.B), s.Radius, 8, 3, color);
                break;
            // Kinds other than sphere and capsule end up here and are drawn from their half
            // extents, so a new kind without them needs a case of its own.
            default:
                DrawBox(s, color);
                break;
        }
    }

    private static void DrawBox(in WorldShape s, RColor color)
    {
        Span<Vector3> v = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // The low three bits of the index choose the sign on X, Y and Z: corner 5, binary 101,
            // is (+X, -Y, +Z).
            var l = new Vector3((i & 1) == 0 ? -s.Half.X : s.Half.X, (i & 2) == 0 ? -s.Half.Y : s.Half.Y, (i & 4) == 0 ? -s.Half.Z : s.Half.Z);
            v[i] = Space.ToRaylib(s.FromBoxLocal(l));
        }

        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                // Two corners share an edge when their indices differ in one bit. Drawing only
                // from the corner where that bit is clear gives each of the 12 edges once: corner
                // 0 leads to 1, 2 and 4, corner 7 to none.
                if ((i & bit) == 0)
                {
                    RL.DrawLine3D(v[i], v[i | bit], color);
                }
            }
        }
    }

    public void Draw2D(RenderContext context)
    {
        // Read before the early return below; after it, the key could turn the drawing off but not
        // on again.
        if (Input.GetKeyDown(KeyCode.F3))
        {
            RenderFeatures.DebugDraw = !RenderFeatures.DebugDraw;
        }

        var physics = context.World.TryGetSystem<PhysicsWorld>();
        if (!RenderFeatures.DebugDraw || physics is null)
        {
            return;
        }

        var text = string.Create(CultureInfo.InvariantCulture, $"physics: {physics.BodyCount} bodies, {physics.ColliderCount} colliders, {physics.PairCount} contacts (F3)");
        // Placed from the bottom edge: on a screen 720 high the text starts at 696 and, 16 high,
        // leaves 8 pixels below.
        RL.DrawText(text, 10, context.ScreenHeight - 24, 16, RColor.White);
    }
}
