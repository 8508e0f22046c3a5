/*
 * Runs ropes in a physics world and compares their shape, length and pull with values worked out
 * by hand. MakeRope builds a rope and ties particles to objects; Anchor makes a fixed point and
 * PulledBody a body that the rope can move. Each test creates a PhysicsFixture first, then its
 * objects, and advances time with Steps, one step being 0.02 seconds. The guide tests tie the far
 * end to the first particle and the free end to the last.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Physics;

namespace Engine.Tests.Rope;

public sealed class RopeTests
{
    /// <summary>
    /// The object stays inactive while it is set up, because the rope is built on activation and
    /// must find its points, particle count and ties already in place. A tie to particle -1 means
    /// the last particle.
    /// </summary>
    private static Engine.Ropes.Rope MakeRope(Vector3[] points, int particles, params (int Particle, SceneObject Target)[] ties)
    {
        var o = new SceneObject("rope");
        o.SetActive(false);
        var rope = o.AddComponent<Engine.Ropes.Rope>();
        rope.Points.AddRange(points);
        rope.ParticlesToBuild = particles;
        foreach (var (p, t) in ties)
        {
            rope.Attachments.Add(new RopeAttachment { Particle = p, Target = t });
        }

        o.AddComponent<RopeUpdater>();
        o.SetActive(true);
        return rope;
    }

    /// <summary>
    /// Has no rigid body, so neither gravity nor the rope can move it.
    /// </summary>
    private static SceneObject Anchor(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }

    private static SceneObject PulledBody(string name, Vector3 at, float mass, bool gravity)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.2f;
        var b = o.AddComponent<RigidBody>();
        b.Mass = mass;
        b.UseGravity = gravity;
        // Lets the rope pull the body. Objects the tests drag by hand leave this setting alone
        // until they are released.
        o.AddComponent<RopeBody>().IsKinematicForParticles = false;
        return o;
    }

    [Fact]
    public void RopeHangsInACatenaryBetweenTwoPins()
    {
        using var f = new PhysicsFixture();
        var left = Anchor("left", new Vector3(-5, 0, 0));
        var right = Anchor("right", new Vector3(5, 0, 0));
        var rope = MakeRope([new(-5, 0, 0), new(0, -3, 0), new(5, 0, 0)], 41, (0, left), (-1, right));
        // 41 particles are joined by 40 elements, and element i must start at particle i, so the
        // elements follow the rope in order.
        Assert.Equal(40, rope.Elements.Count);
        Assert.All(rope.Elements.Select((e, i) => (e, i)), x => Assert.Equal(x.i, x.e.Particle1));
        var length = rope.RestLength;
        // Twelve seconds, for the rope to come to rest before its shape is measured.
        f.Steps(600);

        // catenary through both pins with the rope's length: length = 2a sinh(5/a)
        float lo = 0.5f, hi = 100f;
        for (var i = 0; i < 60; i++)
        {
            var mid = (lo + hi) / 2;
            // The computed length falls as mid grows, from about 11013 at 0.5 to just over 10, the
            // distance between the pins, at 100. A result that is too long therefore means a
            // larger value is needed. The first mid, 50.25, gives about 10.02, too short for this
            // sagging rope, so hi moves down.
            if (2 * mid * MathF.Sinh(5 / mid) > length)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = (lo + hi) / 2;
        // Subtracting cosh(5/a) moves the curve so that it is zero at both pins, x = -5 and x = 5.
        float Y(float x) => a * (MathF.Cosh(x / a) - MathF.Cosh(5 / a));
        for (var i = 0; i < rope.ParticleCount; i++)
        {
            var p = rope.GetParticlePosition(i);
            Assert.InRange(p.Z, -0.05f, 0.05f);
            Assert.InRange(p.Y, Y(p.X) - 0.12f, Y(p.X) + 0.12f);
        }

        Assert.InRange(rope.CalculateLength(), length * 0.99f, length * 1.01f);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void RopeKeepsItsLengthWhenPulledAtItsPinnedEnd()
    {
        using var f = new PhysicsFixture();
        var top = new SceneObject("top");
        var body = top.AddComponent<RigidBody>();
        body.IsKinematic = true;
        top.AddComponent<RopeBody>();
        var rope = MakeRope([new(0, 0, 0), new(0, -6, 0)], 40, (0, top));
        // Lets the rope settle first, so that only stretching caused by the drag is measured.
        f.Steps(50);
        var worst = 0f;
        var v = Vector3.Zero;
        for (var i = 0; i < 150; i++)
        {
            // a brisk drag: sideways, up and back, changing speed at 30 units/s² as a hand would
            var wanted = i < 50 ? new Vector3(6, 0, 0) : i < 100 ? new Vector3(-3, 4, 2) : new Vector3(0, -5, -4);
            // 0.6 is 30 units/s² times the 0.02 second step, so the first target speed of 6 is
            // reached after 10 steps.
            v = MathEx.MoveTowards(v, wanted, 0.6f);
            body.MovePosition(top.Transform.Position + (v * 0.02f));
            f.Steps(1);
            // Keeps the largest error of all 150 steps as a share of the rest length, so a brief
            // stretch is not hidden by later recovery.
            worst = MathF.Max(worst, MathF.Abs(rope.CalculateLength() - rope.RestLength) / rope.RestLength);
            // Compared without tolerance: a pinned particle must sit exactly on its target after
            // every step.
            Assert.Equal(top.Transform.Position, rope.GetParticlePosition(0));
        }

        Assert.True(worst < 0.01f, $"length strayed by {worst:P2}");
    }

    [Fact]
    public void BodyPulledByTheRopeHangsAtTheRopesLength()
    {
        using var f = new PhysicsFixture();
        var pin = Anchor("pin", new Vector3(0, 5, 0));
        // Starts level with the pin and 3 units away, so it swings down, and the rope's length of
        // 3 should end up as the hanging distance.
        var weight = PulledBody("weight", new Vector3(3, 5, 0), 1f, gravity: true);
        weight.GetComponent<RigidBody>()!.Drag = 2f; // so the swing dies down
        var rope = MakeRope([new(0, 5, 0), new(3, 5, 0)], 16, (0, pin), (-1, weight));
        f.Steps(400);
        var p = weight.Transform.Position;
        Assert.InRange(p.X, -0.2f, 0.2f);
        Assert.InRange(Vector3.Distance(p, pin.Transform.Position), 2.9f, 3.1f);
        Assert.Equal(p, rope.GetParticlePosition(rope.ParticleCount - 1), new Vector3Near(0.05f));
    }

    [Fact]
    public void DraggingTheFreeEndFeedsRopeThroughTheGuideAndDrawsTheFarEndIn()
    {
        using var f = new PhysicsFixture();
        // Without gravity, the far end's push and the dragged end alone decide where the rope
        // goes.
        f.World.Gravity = Vector3.Zero;
        var guide = Anchor("guide", Vector3.Zero);
        var far = PulledBody("far", new Vector3(-6, 0, 0), 1f, gravity: false);
        var free = new SceneObject("free");
        free.Transform.Position = new Vector3(4, 0, 0);
        var freeBody = free.AddComponent<RigidBody>();
        freeBody.IsKinematic = true;
        free.AddComponent<RopeBody>();
        // The rope is 10 units long with the guide at the origin, which leaves 6 units on the far
        // side and 4 on the free side.
        var rope = MakeRope([new(-6, 0, 0), new(4, 0, 0)], 51, (0, far), (-1, free));
        rope.Guide = guide;
        var farBody = far.GetComponent<RigidBody>()!;
        var distances = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            farBody.AddForce(new Vector3(-20, 0, 0)); // the far end pulls away, keeping the rope taut
            // Drags only during steps 20 to 119: 100 moves of 0.04 make 4 units, so the far side
            // should shrink from 6 to about 2.
            if (i >= 20 && i < 120)
            {
                freeBody.MovePosition(free.Transform.Position + new Vector3(0.04f, 0, 0));
            }

            f.Steps(1);
            // Samples after steps 20, 40 and so on up to 200, ten values in all. The first is
            // taken before the drag begins and the last well after it ends.
            if (i % 20 == 19)
            {
                distances.Add(Vector3.Distance(far.Transform.Position, guide.Transform.Position));
            }
        }

        // the free end went 4 units further out: the far side is 4 units shorter
        Assert.InRange(distances[0], 5.8f, 6.2f);
        // Samples 1 to 5 span the drag. Each interval should draw in about 0.8 units (20 moves of
        // 0.04), and a drop of more than 0.3 is demanded.
        for (var i = 2; i < 6; i++)
        {
            Assert.True(distances[i] < distances[i - 1] - 0.3f, $"far end closes in: {string.Join(", ", distances)}");
        }

        Assert.InRange(distances[^1], 1.6f, 2.4f);
        // The coordinate has the same range as the far body's distance, since it measures the rope
        // between the first particle and the guide.
        Assert.InRange(rope.GuideCoordinate, 1.6f, 2.4f);
        Assert.InRange(rope.CalculateLength(), rope.RestLength * 0.98f, rope.RestLength * 1.02f);
    }

    [Fact]
    public void ReleasedFreeEndIsPulledBackThroughTheGuideByTheFarEnd()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var guide = Anchor("guide", Vector3.Zero);
        var far = PulledBody("far", new Vector3(-6, 0, 0), 1f, gravity: false);
        var free = new SceneObject("free");
        free.Transform.Position = new Vector3(4, 0, 0);
        var freeBody = free.AddComponent<RigidBody>();
        freeBody.IsKinematic = true;
        var freeRope = free.AddComponent<RopeBody>();
        var rope = MakeRope([new(-6, 0, 0), new(4, 0, 0)], 51, (0, far), (-1, free));
        rope.Guide = guide;
        var farBody = far.GetComponent<RigidBody>()!;
        // Must be called before every step, as the force is given anew each time. The velocity is
        // normalised only above a speed of 5, so a body at rest never causes a division by zero.
        void Push()
        {
            // the far end's own push: capped speed, constant force away from the guide
            farBody.Velocity = farBody.Velocity.Length() > 5f ? Vector3.Normalize(farBody.Velocity) * 5f : farBody.Velocity;
            farBody.AddForce(new Vector3(-50, 0, 0));
        }

        // Draws the free end from 4 out to 8, leaving about 2 units of rope on the far side for it
        // to win back after the release.
        for (var i = 0; i < 100; i++)
        {
            Push();
            freeBody.MovePosition(free.Transform.Position + new Vector3(0.04f, 0, 0));
            f.Steps(1);
        }

        var heldAt = free.Transform.Position.X;
        var farHeld = Vector3.Distance(far.Transform.Position, Vector3.Zero);
        // Both switches are needed for the release: the first hands the body to the physics, the
        // second lets the rope pull it.
        freeBody.IsKinematic = false;
        freeRope.IsKinematicForParticles = false;
        for (var i = 0; i < 60; i++)
        {
            Push();
            f.Steps(1);
        }

        Assert.True(free.Transform.Position.X < heldAt - 2f, $"the free end comes back: {heldAt} -> {free.Transform.Position.X}");
        Assert.True(Vector3.Distance(far.Transform.Position, Vector3.Zero) > farHeld + 2f, "the far end takes the rope back");
        Assert.InRange(rope.CalculateLength(), rope.RestLength * 0.98f, rope.RestLength * 1.03f);
    }

    [Fact]
    public void AFreeEndDraggedDownToTheRopesEndIsDrawnBackUpRoundTheSharpBendAtTheGuide()
    {
        using var f = new PhysicsFixture();
        var guide = Anchor("guide", Vector3.Zero);
        var far = PulledBody("far", new Vector3(-9, 0, 0), 1f, gravity: true);
        var free = new SceneObject("free");
        free.Transform.Position = new Vector3(1, -0.6f, 0);
        var freeBody = free.AddComponent<RigidBody>();
        freeBody.IsKinematic = true;
        var freeRope = free.AddComponent<RopeBody>();
        // The middle point lies on the guide, so the rope is built with its bend already there.
        // Its two stretches are 9 and about 1.17 units long.
        var rope = MakeRope([new(-9, 0, 0), Vector3.Zero, new(1, -0.6f, 0)], 64, (0, far), (-1, free));
        rope.Guide = guide;
        rope.Iterations = 30;
        var farBody = far.GetComponent<RigidBody>()!;
        void Push()
        {
            // the far end's own push, as a level's rope has it: capped speed, a constant force away from the guide
            farBody.Velocity = farBody.Velocity.Length() > 5f ? Vector3.Normalize(farBody.Velocity) * 5f : farBody.Velocity;
            farBody.AddForce(new Vector3(-50, 0, 0));
        }

        // dragged down under the guide until the far end is drawn up to it: the rope bends square at the guide
        var target = new Vector3(0.3f, -12f, 0);
        // Ends as soon as the far body is within 0.3 of the guide. The 200 steps are only a bound,
        // so that a rope that never feeds through cannot hang the test.
        for (var i = 0; i < 200 && Vector3.Distance(far.Transform.Position, Vector3.Zero) > 0.3f; i++)
        {
            Push();
            var at = free.Transform.Position;
            // Moves at most 0.8 per step, and less when the target is nearer, so the end does not
            // overshoot.
            freeBody.MovePosition(at + (Vector3.Normalize(target - at) * MathF.Min(0.8f, Vector3.Distance(at, target))));
            f.Steps(1);
        }

        freeBody.IsKinematic = false;
        freeRope.IsKinematicForParticles = false;
        // Taken after the release but before the first free step, so the rise is measured from
        // where the drag left the end.
        var hungAt = free.Transform.Position.Y;
        for (var i = 0; i < 100; i++)
        {
            Push();
            f.Steps(1);
        }

        Assert.True(free.Transform.Position.Y > hungAt + 2f, $"the hanging end is drawn up: {hungAt} -> {free.Transform.Position.Y}");
        Assert.True(rope.GuideCoordinate > 2f, $"rope has fed back through the guide: {rope.GuideCoordinate}");
    }

    [Fact]
    public void ARopeLyingOnTheGroundIsDrawnAlongByAPullWellOverItsFriction()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var puller = PulledBody("puller", new Vector3(4, 0.4f, 0), 1f, gravity: false);
        // Only the last particle is tied. Particle 0 is the loose tail, whose movement shows that
        // the whole rope is drawn along.
        var rope = MakeRope([new(-4, 0.1f, 0), new(4, 0.1f, 0)], 40, (-1, puller));
        var body = puller.GetComponent<RigidBody>()!;
        f.Steps(20);
        var tail = rope.GetParticlePosition(0).X;
        // Fifty steps are one second, the time in which the tail must cover more than 2 units.
        for (var i = 0; i < 50; i++)
        {
            // a rope of about a kilogram on the ground, pulled with ten times its weight
            body.Velocity = body.Velocity.Length() > 5f ? Vector3.Normalize(body.Velocity) * 5f : body.Velocity;
            body.AddForce(new Vector3(10, 0, 0));
            f.Steps(1);
        }

        Assert.True(rope.GetParticlePosition(0).X > tail + 2f, $"the rope's tail follows in a second: {tail} -> {rope.GetParticlePosition(0).X}");
        Assert.All(rope.Positions.ToArray(), p => Assert.True(p.Y > rope.Thickness - 0.05f, $"rope sinks into the ground at {p}"));
    }

    [Fact]
    public void SwitchedOffUpdaterFreezesEveryParticleExactly()
    {
        using var f = new PhysicsFixture();
        var top = Anchor("top", Vector3.Zero);
        var weight = PulledBody("weight", new Vector3(2, 0, 0), 1f, gravity: true);
        var rope = MakeRope([new(0, 0, 0), new(2, 0, 0)], 12, (0, top), (-1, weight));
        // Stopped while still moving, so a rope that only lost its forces but kept its speed would
        // fail.
        f.Steps(15); // mid-swing
        rope.GetComponent<RopeUpdater>()!.Enabled = false;
        // A copy, so later changes to the rope's particles cannot alter what they are compared
        // with.
        var frozen = rope.Positions.ToArray();
        // Moves the pin while the updater is off: even the particle tied to it must stay where it
        // was.
        top.Transform.Position = new Vector3(1, 1, 1);
        f.Steps(60);
        Assert.Equal(frozen, rope.Positions.ToArray());
        rope.GetComponent<RopeUpdater>()!.Enabled = true;
        f.Steps(1);
        Assert.NotEqual(frozen, rope.Positions.ToArray());
    }

    [Fact]
    public void RopeLyingOnTheGroundStaysOnIt()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // Has no ties and starts 1 unit above the ground, so it falls freely and then has to come
        // to rest.
        var rope = MakeRope([new(-4, 1, 0), new(4, 1, 0)], 30);
        f.Steps(200);
        foreach (var p in rope.Positions)
        {
            // The particles' centres rest one Thickness above the ground at y = 0, so the value
            // acts here as a radius.
            Assert.InRange(p.Y, rope.Thickness - 0.02f, rope.Thickness + 0.02f);
        }
    }

    /// <summary>
    /// Three cases fail through their points and the last through its particle count. All of them
    /// must give the same message.
    /// </summary>
    public static TheoryData<string, Vector3[], int> BadRopes => new()
    {
        { "no points", [], 10 },
        { "one point", [Vector3.Zero], 10 },
        { "no length", [Vector3.One, Vector3.One], 10 },
        { "one particle", [Vector3.Zero, Vector3.UnitX], 1 },
    };

    [Theory]
    [MemberData(nameof(BadRopes))]
    public void RopeWithoutParticlesOrElementsIsAnErrorAtLoad(string _, Vector3[] points, int particles)
    {
        using var f = new PhysicsFixture();
        // Must come before MakeRope, because the error is raised while the rope is being
        // activated.
        f.Expect("Rope \"rope\": needs at least two points");
        var rope = MakeRope(points, particles);
        var error = Assert.Single(f.Errors);
        Assert.Contains("Rope \"rope\": needs at least two points", error.Message, StringComparison.Ordinal);
        Assert.False(rope.IsValid);
        Assert.Empty(rope.Elements);
        Assert.Equal(0, rope.ParticleCount);
        // Stepping with the broken rope must do nothing: its length stays zero and no second error
        // is added.
        f.Steps(5);
        Assert.Equal(0f, rope.CalculateLength());
        Assert.Single(f.Errors);
    }

    /// <summary>
    /// Treats two positions as equal when they lie within the tolerance of each other.
    /// </summary>
    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Constant, because vectors that count as equal must share a hash, and any hash of the
        /// coordinates could differ between two near ones.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
