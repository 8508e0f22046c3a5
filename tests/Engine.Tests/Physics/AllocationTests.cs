using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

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

    private sealed class StayCounter : Component
    {
        public int Count;

        protected internal override void OnTriggerStay(Collider other) => Count++;
    }
}
