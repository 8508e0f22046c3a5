/*
 * Checks raycasts and sphere overlaps against colliders whose geometry gives the answer by hand. A
 * PhysicsFixture is made first so that a world exists, objects are placed, and the static query is
 * called at once. No test here steps the simulation, so new, relayered and deactivated colliders
 * have to show up correctly in queries straight away.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// A null layer selects the default raycast mask; a null expected name means that nothing may
    /// be hit.
    /// </summary>
    public static TheoryData<string?, string?> Masks => new()
    {
        { "PlayerRay", "ground" },
        { "Walls", "wall" },
        { "Default", "ball" },
        { "Nothing", null },
        { null, "ball" },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void RayThroughALayerMaskHitsOnlyThatLayer(string? layer, string? expected)
    {
        using var f = new PhysicsFixture();
        var ground = PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        ground.Layer = Layers.Register("PlayerRay");
        var wall = PhysicsFixture.Box("wall", new Vector3(0, 3, 0), new Vector3(4, 0.5f, 4));
        wall.Layer = Layers.Register("Walls");
        Layers.Register("Nothing");
        PhysicsFixture.Sphere("ball", new Vector3(0, 6, 0), 0.5f, body: false);
        var mask = layer is null ? Engine.Physics.Physics.DefaultRaycastLayers : Layers.GetMask(layer);
        // The ray falls from y = 20 towards the ball (top at 6.5), the wall (3.25) and the ground
        // (0). With the default mask it stops at the ball after 13.5; with the ground's mask it
        // must pass through the upper two and report 20.
        var ray = new Ray(new Vector3(0, 20, 0), new Vector3(0, -1, 0));
        // The name is written out because plain Physics would mean the namespace
        // Engine.Tests.Physics here.
        var hit = Engine.Physics.Physics.Raycast(ray, out var info, 1000f, mask);
        Assert.Equal(expected is not null, hit);
        if (hit)
        {
            Assert.Equal(expected, info.GameObject.Name);
            Assert.Equal(new Vector3(0, 1, 0), info.Normal);
            Assert.Equal(20f - info.Point.Y, info.Distance, 4);
        }
    }

    /// <summary>
    /// The sphere is met 0.2 off centre, where half the chord is sqrt(1 - 0.04), about 0.98, so the
    /// hit comes at 4.02. The capsule rows depend on its default size: radius 0.5 and a top at y =
    /// 1. A ray that starts inside finds no surface, and the sphere 49 away lies past the limit of
    /// 20.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float?> Rays => new()
    {
        { "sphere", new Vector3(-5, 0.2f, 0), Vector3.UnitX, 5f - MathF.Sqrt(1f - 0.04f) },
        { "box", new Vector3(0, 0, -5), Vector3.UnitZ, 4.5f },
        { "capsule side", new Vector3(-5, 0.3f, 0), Vector3.UnitX, 4.5f },
        { "capsule cap", new Vector3(0, 5, 0), -Vector3.UnitY, 4f },
        { "miss", new Vector3(-5, 3, 0), Vector3.UnitX, null },
        { "from inside", Vector3.Zero, Vector3.UnitX, null },
        { "beyond max", new Vector3(-50, 0, 0), Vector3.UnitX, null },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaysFindTheNearestSurfaceOfEachShape(string shape, Vector3 origin, Vector3 dir, float? distance)
    {
        using var f = new PhysicsFixture();
        var o = new SceneObject(shape);
        if (shape.StartsWith("capsule", StringComparison.Ordinal))
        {
            o.AddComponent<CapsuleCollider>();
        }
        else if (shape == "box")
        {
            o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        }
        else
        {
            o.AddComponent<SphereCollider>().Radius = 1f;
        }

        var hit = Engine.Physics.Physics.Raycast(origin, dir, out var info, 20f);
        Assert.Equal(distance is not null, hit);
        if (distance is { } d)
        {
            Assert.Equal(d, info.Distance, 3);
        }
    }

    [Fact]
    public void OverlapSphereFindsEveryShapeItTouchesWithinTheMask()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Sphere("near", new Vector3(1.4f, 0, 0), 0.5f, body: false);
        PhysicsFixture.Sphere("far", new Vector3(3, 0, 0), 0.5f, body: false);
        var box = PhysicsFixture.Box("box", new Vector3(0, -1.2f, 0), new Vector3(4, 1, 4));
        box.Layer = Layers.Register("Ground");
        var cap = new SceneObject("capsule");
        cap.Transform.Position = new Vector3(0, 0, 1.4f);
        cap.AddComponent<CapsuleCollider>().Radius = 0.5f;
        var trig = PhysicsFixture.Sphere("trigger", new Vector3(-1, 0, 0), 0.2f, body: false, trigger: true);

        // The query sphere has radius 1: near touches it because 1.4 is less than 1 + 0.5, far at
        // 3 does not, and the box reaches up to y = -0.7. The names are expected in creation
        // order.
        Assert.Equal(["near", "box", "capsule", "trigger"], Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.Name));
        Assert.Equal(["box"], Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 1f, Layers.GetMask("Ground")).Select(c => c.Name));
        Assert.Equal(["near", "box", "capsule"], Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 1f, hitTriggers: false).Select(c => c.Name));
        trig.SetActive(false);
        Assert.Equal(3, Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 1f).Length);
    }
}
