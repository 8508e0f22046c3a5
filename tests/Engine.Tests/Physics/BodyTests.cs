/*
 * Checks how rigid bodies fall, rest, respond to forces and push each other, and how bad sizes and
 * masses are refused. Each test opens its own PhysicsFixture, adds objects, advances them with
 * Steps at 0.02 s a step, and then reads positions, velocities and logged errors. Tests that
 * provoke an error announce its text with Expect before the action that logs it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// The names select a case in the switch below, whose default builds a capsule, so a new name
    /// without its own case would be tested as a capsule.
    /// </summary>
    public static TheoryData<string> Shapes => ["sphere", "box", "capsule"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BodyDroppedOnBoxComesToRestOnItAndSleeps(string shape)
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var o = new SceneObject(shape);
        o.Transform.Position = new Vector3(0.3f, 3f, -0.2f);
        // The height of the shape's centre when it rests on the ground, whose top is at y = 0. For
        // the box that is half of its 0.6 height; the capsule keeps its default size and should
        // stand with its centre at 1.
        float bottom;
        switch (shape)
        {
            case "sphere":
                o.AddComponent<SphereCollider>().Radius = 0.5f;
                bottom = 0.5f;
                break;
            case "box":
                o.AddComponent<BoxCollider>().Size = new Vector3(1, 0.6f, 1);
                bottom = 0.3f;
                break;
            default:
                o.AddComponent<CapsuleCollider>();
                bottom = 1f;
                break;
        }

        var body = o.AddComponent<RigidBody>();
        // Four seconds: enough to fall from y = 3, settle and then be still long enough to sleep.
        f.Steps(200);
        Assert.InRange(o.Transform.Position.Y, bottom - 0.02f, bottom + 0.01f);
        Assert.InRange(o.Transform.Position.X, 0.29f, 0.31f);
        Assert.True(body.IsSleeping, $"a resting body sleeps: v={body.Velocity} p={o.Transform.Position}");
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void ForcesImpulsesDragAndFrozenAxesShapeTheMotion()
    {
        using var f = new PhysicsFixture();
        var o = PhysicsFixture.Sphere("s", Vector3.Zero, 0.5f);
        var b = o.GetComponent<RigidBody>()!;
        b.UseGravity = false;
        b.Mass = 2f;
        // An impulse changes the velocity at once, without a step: 4 / mass 2 = 2. One second at
        // that speed then moves the body 2 units.
        b.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(new Vector3(2, 0, 0), b.Velocity);
        f.Steps(50); // one second
        Assert.InRange(o.Transform.Position.X, 1.99f, 2.01f);

        // a continuous force of 10 on mass 2 for one step adds 5 * 0.02
        b.AddForce(new Vector3(0, 10, 0));
        f.Steps(1);
        Assert.InRange(b.Velocity.Y, 0.099f, 0.101f);

        // The force above left an upward velocity of about 0.1, which would lift the body over the
        // next second; the exact comparison of Y shows that the freeze holds it.
        b.Constraints = RigidBodyConstraints.FreezePositionY;
        b.Drag = 1f;
        var y = o.Transform.Position.Y;
        f.Steps(50);
        Assert.Equal(y, o.Transform.Position.Y);
        // A drag of 1 over one second leaves roughly 0.7 of the initial speed of 2, well below the
        // limit.
        Assert.True(b.Velocity.X < 1.5f, "drag slows the body");
    }

    [Fact]
    public void KinematicMovePositionPushesDynamicBodiesAndIsNotPushedBack()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var pusher = PhysicsFixture.Sphere("pusher", new Vector3(-2, 0.5f, 0), 0.5f, kinematic: true);
        var ball = PhysicsFixture.Sphere("ball", new Vector3(0, 0.5f, 0), 0.5f);
        var kb = pusher.GetComponent<RigidBody>()!;
        for (var i = 0; i < 100; i++)
        {
            // The target is taken from the current position each step, so 100 moves of 0.05 lead
            // from -2 to 3 only if contact with the ball never holds the pusher back.
            kb.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0, 0));
            f.Steps(1);
        }

        Assert.InRange(pusher.Transform.Position.X, 2.99f, 3.01f);
        // Two radii of 0.5 put a touching ball about 1 ahead of the pusher, near 4.
        Assert.True(ball.Transform.Position.X > 3.5f, $"ball pushed ahead, at {ball.Transform.Position.X}");
        Assert.InRange(pusher.Transform.Position.Y, 0.499f, 0.501f);
    }

    [Fact]
    public void PileOfSpheresSettlesInsideABowlOfBoxes()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        PhysicsFixture.Box("wall+x", new Vector3(3.5f, 1.5f, 0), new Vector3(1, 3, 8));
        PhysicsFixture.Box("wall-x", new Vector3(-3.5f, 1.5f, 0), new Vector3(1, 3, 8));
        PhysicsFixture.Box("wall+z", new Vector3(0, 1.5f, 3.5f), new Vector3(8, 3, 1));
        PhysicsFixture.Box("wall-z", new Vector3(0, 1.5f, -3.5f), new Vector3(8, 3, 1));
        var balls = new List<SceneObject>();
        for (var i = 0; i < 60; i++)
        {
            // Layers of 5 by 5, with i / 25 as a whole number giving the layer: 60 balls fill two
            // layers and put 10 in a third, at heights 2, 3.1 and 4.2. The spacing of 1.05 exceeds
            // the 0.9 diameter, so no balls overlap at the start.
            var p = new Vector3(((i % 5) - 2) * 1.05f, 2f + (i / 25 * 1.1f), (((i / 5) % 5) - 2) * 1.05f);
            // The shift of 0, 0.01 or 0.02 differs between a ball and the one 25 places later, so
            // they don't balance exactly on top of each other.
            balls.Add(PhysicsFixture.Sphere("b" + i, p + new Vector3(0.01f * (i % 3), 0, 0), 0.45f));
        }

        f.Steps(400);
        foreach (var b in balls)
        {
            var p = b.Transform.Position;
            Assert.InRange(p.Y, 0.4f, 4f);
            // The walls' inner faces are at 3, so a ball of radius 0.45 touches one with its
            // centre at 2.55; 2.6 allows slight penetration.
            Assert.InRange(MathF.Abs(p.X), 0f, 2.6f);
            Assert.InRange(MathF.Abs(p.Z), 0f, 2.6f);
        }

        // Up to nine balls may still be moving, as a pile need not be wholly still after eight
        // seconds.
        Assert.True(balls.Count(b => b.GetComponent<RigidBody>()!.Velocity.Length() < 0.2f) > 50, "the pile has come to rest");
    }

    [Fact]
    public void SameInputsGiveTheSameResults()
    {
        static Vector3[] Run()
        {
            using var f = new PhysicsFixture();
            PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            var list = new List<SceneObject>();
            for (var i = 0; i < 20; i++)
            {
                list.Add(PhysicsFixture.Sphere("s" + i, new Vector3((i % 4) * 0.7f, 1 + (i * 0.6f), (i % 3) * 0.5f), 0.4f));
            }

            f.Steps(150);
            return list.Select(o => o.Transform.Position).ToArray();
        }

        // Compared without tolerance: two fresh worlds must agree to the last bit, so any state
        // carried over or any varying order of contacts would show.
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Each row pairs the expected log text with the action that provokes it. The last one ignores
    /// the object and makes a bad query instead of setting a bad value.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> BadInputs => new()
    {
        { "mass must be positive", o => o.AddComponent<RigidBody>().Mass = 0f },
        { "mass must be positive", o => o.AddComponent<RigidBody>().Mass = -3f },
        { "radius must be positive", o => o.AddComponent<SphereCollider>().Radius = 0f },
        { "radius must be positive", o => o.AddComponent<CapsuleCollider>().Radius = -1f },
        { "height must be positive", o => o.AddComponent<CapsuleCollider>().Height = 0f },
        { "size must be positive", o => o.AddComponent<BoxCollider>().Size = new Vector3(1, 0, 1) },
        { "radius must be positive", _ => Engine.Physics.Physics.OverlapSphere(Vector3.Zero, -1f) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadSizesAndMassesAreRefusedWithAClearLogLine(string expected, Action<SceneObject> act)
    {
        using var f = new PhysicsFixture();
        f.Expect(expected);
        var o = new SceneObject("bad");
        act(o);
        var error = Assert.Single(f.Errors);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        // Does nothing for the rows that add no collider. For the box row the Y extent matters,
        // since its refused size is zero there.
        foreach (var c in o.GetComponents<Collider>())
        {
            var (min, max) = c.Bounds;
            Assert.True(max.X > min.X && max.Y > min.Y, "the old size is kept");
        }

        // Rows without a body fall back to 1 and pass; the mass rows must still have a positive
        // mass after the refusal.
        Assert.True((o.GetComponent<RigidBody>()?.Mass ?? 1f) > 0f);
    }

    [Fact]
    public void BadSizesFromAFileAreReplacedAtAwake()
    {
        using var f = new PhysicsFixture();
        f.Expect("mass must be positive");
        f.Expect("radius must be positive");
        var o = new SceneObject("bad");
        // The bad values are set before the object comes into play. Activating it must log one
        // error for each and put back a mass of 1 and a radius of 0.5.
        o.SetActive(false);
        var b = o.AddComponent<RigidBody>();
        b.Mass = 0f;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = -2f;
        o.SetActive(true);
        Assert.Equal(2, f.Errors.Count);
        Assert.Equal(1f, b.Mass);
        Assert.Equal(0.5f, s.Radius);
    }
}
