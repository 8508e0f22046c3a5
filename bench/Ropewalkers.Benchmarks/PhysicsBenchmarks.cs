/*
 * Times single fixed steps of the physics and rope systems in three small scenes, calling the
 * systems directly instead of stepping the whole host. Each setup creates a HeadlessHost, builds
 * its objects, fetches the systems from the host's World and then runs the class's own benchmark
 * method a number of times, so that the first steps fall outside the timing. Nothing resets a
 * scene between measured steps: each one continues from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// One fixed step of 2,000 awake dynamic spheres packed on a ground box (every sphere touching its neighbours),
/// alone and beside 8,000 inactive bodies. Sleeping is held off so every sphere is simulated every step.
/// </summary>
public class PhysicsStepBenchmarks : BenchmarkBase
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private ContactEventSystem _events = null!;

    /// <summary>
    /// Setup runs anew for each value, so the gap between the two results is what the inactive
    /// bodies cost a step.
    /// </summary>
    [Params(0, 8_000)]
    public int Inactive { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _physics = _host.World.GetSystem<PhysicsWorld>();
        _events = _host.World.GetSystem<ContactEventSystem>();
        // Must stay out of reach: resting spheres that fell asleep would drop out of the work
        // being measured.
        _physics.SleepDelay = float.MaxValue;
        var ground = new SceneObject("ground");
        // A box one unit high centred at -0.5 has its top at y = 0, where spheres of radius 0.5
        // centred at y = 0.5 just touch it.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        for (var i = 0; i < 2_000; i++)
        {
            var o = new SceneObject("ball");
            // A grid of 45 columns with a spacing of 1, equal to the sphere's diameter, so
            // neighbours touch. Sphere 46 has column 1 and row 1 and lands at x = -21, z = -21;
            // the last row holds only 20.
            o.Transform.Position = new Vector3((i % 45) - 22f, 0.5f, (i / 45) - 22f);
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            o.AddComponent<RigidBody>();
        }

        for (var i = 0; i < Inactive; i++)
        {
            var o = new SceneObject("sleeper");
            o.Transform.Position = new Vector3(i % 100, 5f, i / 100);
            o.AddComponent<SphereCollider>();
            o.AddComponent<RigidBody>();
            o.SetActive(false);
        }

        for (var i = 0; i < 50; i++)
        {
            Step(); // settle: steady state
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step()
    {
        // Contacts are handled after the step that moves the bodies, and both calls must use the
        // same time step.
        _physics.FixedStep(0.02f);
        _events.FixedStep(0.02f);
    }
}

/// <summary>One fixed step of a 200-particle rope with 10 iterations, pinned at one end, swinging over a ground box.</summary>
public class RopeStepBenchmarks : BenchmarkBase
{
    private HeadlessHost _host = null!;
    private RopeSystem _ropes = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var anchor = new SceneObject("anchor");
        anchor.Transform.Position = new Vector3(0, 12, 0);
        var o = new SceneObject("rope");
        // Kept inactive while points, counts and attachments are filled in, so the rope becomes
        // active only with its full setup.
        o.SetActive(false);
        var rope = o.AddComponent<Rope>();
        // The first point equals the anchor's position, so particle 0 starts without a gap. The
        // rope is 20 long and hangs from a height of 12, so it can reach the ground.
        rope.Points.AddRange([new Vector3(0, 12, 0), new Vector3(20, 12, 0)]);
        rope.ParticlesToBuild = 200;
        rope.Iterations = 10;
        rope.Attachments.Add(new RopeAttachment { Particle = 0, Target = anchor });
        o.AddComponent<RopeUpdater>();
        o.SetActive(true);
        _ropes = _host.World.GetSystem<RopeSystem>();
        for (var i = 0; i < 20; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step() => _ropes.FixedStep(0.02f);
}

/// <summary>
/// One fixed step of a level's rope: 64 particles and 30 iterations through a guide, the far end pulled away and the
/// free end held round a post, so that the guide and the post contacts both work on every step.
/// </summary>
public class LevelRopeStepBenchmarks : BenchmarkBase
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private RopeSystem _ropes = null!;
    private RigidBody _far = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var post = new SceneObject("post");
        post.Transform.Position = new Vector3(2, -2, 0);
        // A quarter turn about x carries the local y axis onto z, across the xy plane in which the
        // rope's path lies.
        post.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, MathF.PI / 2, 0);
        post.AddComponent<CapsuleCollider>();
        var guide = new SceneObject("guide");
        var far = new SceneObject("far");
        far.Transform.Position = new Vector3(-9, 0, 0);
        far.AddComponent<SphereCollider>().Radius = 0.2f;
        _far = far.AddComponent<RigidBody>();
        far.AddComponent<RopeBody>().IsKinematicForParticles = false;
        var free = new SceneObject("free");
        free.Transform.Position = new Vector3(1, -4, 0);
        free.AddComponent<RigidBody>().IsKinematic = true;
        free.AddComponent<RopeBody>();
        var o = new SceneObject("rope");
        o.SetActive(false);
        var rope = o.AddComponent<Rope>();
        // The path starts at the far body, passes the origin, goes round the right and lower side
        // of the post at (2, -2) and ends at the free body. Move a body and its end point
        // together.
        rope.Points.AddRange([new Vector3(-9, 0, 0), Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, -3, 0), new Vector3(1, -4, 0)]);
        rope.ParticlesToBuild = 64;
        rope.Iterations = 30;
        rope.Guide = guide;
        rope.Attachments.Add(new RopeAttachment { Particle = 0, Target = far });
        // Index -1 stands for the last particle, whose point (1, -4, 0) is where this body sits.
        rope.Attachments.Add(new RopeAttachment { Particle = -1, Target = free });
        o.AddComponent<RopeUpdater>();
        o.SetActive(true);
        _physics = _host.World.GetSystem<PhysicsWorld>();
        _ropes = _host.World.GetSystem<RopeSystem>();
        for (var i = 0; i < 50; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step()
    {
        // The pull is added again before every step, which keeps the rope taut against the guide
        // and the post.
        _far.AddForce(new Vector3(-50, 0, 0));
        _ropes.FixedStep(0.02f);
        _physics.FixedStep(0.02f);
    }
}
