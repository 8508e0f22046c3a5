using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

[Collection(Support.ProcessWideCollection.Name)]
public sealed class AllocationTests
{
    [Fact]
    public void SteadyFixedStepsOfBodiesTriggersAndARopeAllocateNothing()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var zone = PhysicsFixture.Box("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var stays = zone.AddComponent<StayCounter>();
        for (var i = 0; i < 30; i++)
        {
            PhysicsFixture.Sphere("s" + i, new Vector3((i % 6) - 2.5f, 0.5f + (i / 6), 0), 0.45f);
        }

        var anchor = new SceneObject("anchor");
        anchor.Transform.Position = new Vector3(5, 6, 0);
        var ropeObject = new SceneObject("rope");
        ropeObject.SetActive(false);
        var rope = ropeObject.AddComponent<Engine.Ropes.Rope>();
        rope.Points.AddRange([new Vector3(5, 6, 0), new Vector3(9, 6, 0)]);
        rope.Attachments.Add(new RopeAttachment { Particle = 0, Target = anchor });
        ropeObject.AddComponent<RopeUpdater>();
        ropeObject.SetActive(true);

        var world = f.Host.World;
        var physics = world.GetSystem<PhysicsWorld>();
        var events = world.GetSystem<ContactEventSystem>();
        var ropes = world.GetSystem<RopeSystem>();
        physics.SleepDelay = float.MaxValue; // keep every body simulated
        void Step()
        {
            ropes.FixedStep(0.02f);
            physics.FixedStep(0.02f);
            events.FixedStep(0.02f);
        }

        for (var i = 0; i < 100; i++)
        {
            Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(physics.PairCount > 30, "the pile and the trigger keep their contacts");
        Assert.True(stays.Count > 50, "stays were delivered");
    }

    [Fact]
    public void ACrowdWarmedInAPoolAndTakenIntoAPileInPlayAllocatesNothing()
    {
        // the process's first pile meets the runtime's own first uses (helpers it makes once for every world); a
        // pile in a world of its own after it shows what a world costs
        TakeAWarmedCrowdIntoAPile();
        var (bytes, pairs, touches) = TakeAWarmedCrowdIntoAPile();
        Assert.Equal(0, bytes);
        Assert.True(pairs > 300, $"{pairs} pairs: the pile is touching");
        Assert.True(touches > 300, "collisions were delivered");
    }

    // a level warms its crowd before play (every soldier active once, then put away) and takes it again in play:
    // the first steps with the whole crowd in one pile, its pairs, contacts and collisions, find room waiting
    private static (long Bytes, int Pairs, int Touches) TakeAWarmedCrowdIntoAPile()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var zone = PhysicsFixture.Box("zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);

        // as a scene builds them: the components are there when the collider comes into play
        zone.SetActive(false);
        zone.AddComponent<StayCounter>();
        zone.SetActive(true);
        var crowd = new List<SceneObject>();
        for (var i = 0; i < 300; i++)
        {
            // made whole while inactive, as a template's copy is
            var s = PhysicsFixture.Sphere("s" + i, new Vector3(100f + i, 0.5f, 0f), 0.45f);
            s.SetActive(false);
            s.AddComponent<TouchCounter>();
            crowd.Add(s);
        }

        // the warm-up: every one taken once, then put away
        foreach (var s in crowd)
        {
            s.SetActive(true);
        }

        f.Steps(1);
        foreach (var s in crowd)
        {
            s.SetActive(false);
        }

        var world = f.Host.World;
        var physics = world.GetSystem<PhysicsWorld>();
        var events = world.GetSystem<ContactEventSystem>();
        physics.SleepDelay = float.MaxValue;
        for (var i = 0; i < 5; i++)
        {
            physics.FixedStep(0.02f);
            events.FixedStep(0.02f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < crowd.Count; i++)
        {
            crowd[i].Transform.Position = new Vector3((i % 10) * 0.8f - 3.6f, 0.5f + (i / 100 * 0.9f), ((i / 10) % 10) * 0.8f - 3.6f);
            crowd[i].SetActive(true);
        }

        for (var i = 0; i < 60; i++)
        {
            physics.FixedStep(0.02f);
            events.FixedStep(0.02f);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (bytes, physics.PairCount, crowd.Sum(s => s.GetComponent<TouchCounter>()!.Count));
    }

    private sealed class TouchCounter : Component
    {
        public int Count;

        // the collision is read in the hook: its side and its partner are this contact's
        protected internal override void OnCollisionEnter(Collision collision)
        {
            Assert.NotSame(GameObject, collision.GameObject);
            Count++;
        }
    }

    private sealed class StayCounter : Component
    {
        public int Count;

        protected internal override void OnTriggerStay(Collider other) => Count++;
    }
}
