/*
 * Drives small physics scenes through a headless host and checks which trigger and collision hooks
 * are raised, on which side and how often. A test makes a PhysicsFixture first, builds named
 * bodies with its helpers, attaches a ContactLog or CollisionProbe and then calls Steps, where one
 * frame is one physics step. The records are compared afterwards, so object names matter: they are
 * the text after the colon in a log line. Logs go on before the first step, because a hook raised
 * earlier would go unrecorded.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class ContactTests
{
    public static TheoryData<string> Moves => ["MovePosition", "transform", "activate"];

    [Theory]
    [MemberData(nameof(Moves))]
    public void KinematicBodyThroughATriggerRaisesEnterOnceStayWhileInsideExitOnce(string move)
    {
        using var f = new PhysicsFixture();
        var zone = PhysicsFixture.Box("zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var mover = PhysicsFixture.Sphere("mover", new Vector3(-4, 0, 0), 0.25f, kinematic: true);
        var moverLog = mover.AddComponent<ContactLog>();
        var body = mover.GetComponent<RigidBody>()!;
        // The mover is placed at the centre while inactive, so its enter has to come from
        // activation and not from crossing the edge; the three steps before that show that an
        // inactive object raises nothing. Five active steps then give one enter and the stays, and
        // the jump to x = 4 gives the exit.
        if (move == "activate")
        {
            mover.SetActive(false);
            mover.Transform.Position = Vector3.Zero;
            f.Steps(3);
            Assert.Empty(zoneLog.Lines);
            mover.SetActive(true);
            f.Steps(5);
            mover.Transform.Position = new Vector3(4, 0, 0);
            f.Steps(3);
        }
        else
        {
            // Eighty steps of 0.1 carry the sphere from x = -4 to about 4. It overlaps the zone
            // while its distance from the centre is below 1 + 0.25, about 25 steps, so far more
            // than three stays are due.
            for (var i = 0; i < 80; i++)
            {
                var next = mover.Transform.Position + new Vector3(0.1f, 0, 0);
                if (move == "MovePosition")
                {
                    body.MovePosition(next);
                }
                else
                {
                    mover.Transform.Position = next;
                }

                f.Steps(1);
            }
        }

        // Folding checks the order whatever the number of stays, but it would also hide a doubled
        // enter or exit, which is why both are counted below.
        Assert.Equal(["enter:mover", "stay:mover", "exit:mover"], zoneLog.Folded());
        Assert.Equal(["enter:zone", "stay:zone", "exit:zone"], moverLog.Folded());
        Assert.Equal(1, zoneLog.Count("enter:mover"));
        Assert.Equal(1, zoneLog.Count("exit:mover"));
        Assert.True(zoneLog.Count("stay:mover") >= 3);
    }

    public static TheoryData<string> Removals => ["deactivate", "destroy", "disable collider"];

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingAnObjectInsideATriggerSendsExitToTheOtherSideOnly(string removal)
    {
        using var f = new PhysicsFixture();
        var zone = PhysicsFixture.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var mover = PhysicsFixture.Sphere("mover", Vector3.Zero, 0.25f, kinematic: true);
        var moverLog = mover.AddComponent<ContactLog>();
        f.Steps(2);
        // The first step raises enter and the second stay, not both at once, so even the unfolded
        // log has exactly two lines.
        Assert.Equal(["enter:mover", "stay:mover"], zoneLog.Lines);
        moverLog.Lines.Clear();
        switch (removal)
        {
            case "deactivate": mover.SetActive(false); break;
            case "destroy": SceneObject.Destroy(mover); break;
            // Here the object and its body stay active and just the collider goes away.
            default: mover.GetComponent<SphereCollider>()!.Enabled = false; break;
        }

        f.Steps(3);
        Assert.Equal(["enter:mover", "stay:mover", "exit:mover"], zoneLog.Folded());
        Assert.Equal(1, zoneLog.Count("exit:mover"));
        Assert.DoesNotContain(moverLog.Lines, l => l.StartsWith("exit", StringComparison.Ordinal));
        // Sending the exit is not enough: the world must also stop tracking the pair once one side
        // is gone.
        Assert.Equal(0, f.World.PairCount);
    }

    [Fact]
    public void CopiesOfALiveBodyAreSimulatedAndRaiseTheirOwnContacts()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var zone = PhysicsFixture.Box("zone", new Vector3(0, 1, 0), new Vector3(20, 2, 20), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var original = PhysicsFixture.Sphere("ball", new Vector3(0, 3, 0), 0.5f);
        f.Steps(60);
        // The original has been simulated for 60 steps by now, so the copy is taken from a live
        // body. With radius 0.5 and the ground's top at y = 0, both balls come to rest near y =
        // 0.5, and falling from 3 they enter the zone, which spans y from 0 to 2.
        var copy = SceneObject.Instantiate(original, new Vector3(4, 3, 0), System.Numerics.Quaternion.Identity);
        copy.Name = "copy";
        f.Steps(60);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(original.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1, zoneLog.Count("enter:copy"));
        Assert.Equal(1, zoneLog.Count("enter:ball"));
        // A sum of 2 means one collider per body; a copy whose collider was also listed on the
        // original's body would raise it.
        Assert.Equal(2, original.GetComponent<RigidBody>()!.Colliders.Count + copy.GetComponent<RigidBody>()!.Colliders.Count);
    }

    [Fact]
    public void TwoSolidSpheresThrownTogetherRaiseOneCollisionEnterEach()
    {
        using var f = new PhysicsFixture();
        var a = PhysicsFixture.Sphere("a", new Vector3(-3, 0, 0), 0.5f);
        var b = PhysicsFixture.Sphere("b", new Vector3(3, 0, 0), 0.5f);
        var la = a.AddComponent<ContactLog>();
        var lb = b.AddComponent<ContactLog>();
        // Without gravity both spheres stay on the x axis. Their surfaces start 5 units apart and
        // close at 10 units a second, so they meet after about half a second.
        foreach (var (o, v) in new[] { (a, 5f), (b, -5f) })
        {
            var rb = o.GetComponent<RigidBody>()!;
            rb.UseGravity = false;
            rb.Velocity = new Vector3(v, 0, 0);
        }

        f.Steps(60);
        Assert.Equal(["hit:b"], la.Lines);
        Assert.Equal(["hit:a"], lb.Lines);
        // Two radii of 0.5 keep the centres 1 apart; 0.98 leaves 0.02 for slight overlap.
        Assert.True(b.Transform.Position.X - a.Transform.Position.X >= 0.98f, "they do not pass through each other");
    }

    [Fact]
    public void KinematicBodiesPassThroughStaticAndKinematicCollidersWithoutCollisions()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        PhysicsFixture.Box("wall", new Vector3(0, 0, 0), new Vector3(0.5f, 4, 4));
        var other = PhysicsFixture.Sphere("other", new Vector3(1, 0, 0), 0.5f, kinematic: true);
        var mover = PhysicsFixture.Sphere("mover", new Vector3(-3, 0, 0), 0.5f, kinematic: true);
        var ball = PhysicsFixture.Sphere("ball", new Vector3(3, 0, 0), 0.5f);
        var log = mover.AddComponent<ContactLog>();
        var body = mover.GetComponent<RigidBody>()!;
        for (var i = 0; i < 60; i++)
        {
            // The target is built from the current position, so the step has to run before the
            // next call. Sixty moves of 0.1 lead from -3 to about 3, through the wall and the
            // other sphere. The ball at 3 is touched when the mover reaches 2 and is pushed ahead
            // from there.
            body.MovePosition(mover.Transform.Position + new Vector3(0.1f, 0, 0));
            f.Steps(1);
        }

        Assert.Equal(["hit:ball"], log.Lines);
        Assert.True(mover.Transform.Position.X > 2.9f, "nothing stops a kinematic body");
        Assert.True(ball.Transform.Position.X > 3.5f, "the dynamic ball was pushed");
        Assert.Equal(new Vector3(1, 0, 0), other.Transform.Position);
    }

    [Fact]
    public void CollisionReportsTheOtherSideNormalAndRelativeVelocity()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = PhysicsFixture.Sphere("ball", new Vector3(0, 2, 0), 0.5f);
        var probe = ball.AddComponent<CollisionProbe>();
        f.Steps(60);
        var c = Assert.Single(probe.Hits);
        Assert.Equal("ground", c.GameObject.Name);
        Assert.Null(c.RigidBody);
        Assert.True(c.Normal.Y > 0.99f, "the normal points from the ground to the ball");
        // The value is the other side's velocity minus the ball's own, so a resting ground minus a
        // downward speed comes out positive. The ball drops 1.5 units before it touches.
        Assert.True(c.RelativeVelocity.Y > 4f, "the ground comes up at the falling ball");
    }

    /// <summary>
    /// Keeps the Collision itself, since ContactLog records just the other object's name and the
    /// test needs the normal, the body and the velocity.
    /// </summary>
    private sealed class CollisionProbe : Component
    {
        public readonly List<Collision> Hits = [];

        protected internal override void OnCollisionEnter(Collision collision) => Hits.Add(collision);
    }
}
