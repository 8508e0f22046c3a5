using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>A headless host with helpers to build bodies, and a log of errors that fails unexpected ones.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    private readonly List<string> _errors = [];

    public PhysicsFixture()
    {
        Host = new HeadlessHost(new HostOptions { RethrowExceptions = true }) { FrameTime = 0.02 };
        Log.MessageReceived += OnLog;
    }

    public HeadlessHost Host { get; }

    public IReadOnlyList<string> Errors => _errors;

    public PhysicsWorld World => Host.World.GetSystem<PhysicsWorld>();

    public static SceneObject Box(string name, Vector3 pos, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public static SceneObject Sphere(string name, Vector3 pos, float radius, bool body = true, bool kinematic = false, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        if (body)
        {
            var b = o.AddComponent<RigidBody>();
            b.IsKinematic = kinematic;
        }

        return o;
    }

    public void Steps(int n) => Host.StepFrames(n);

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Host.Dispose();
    }

    private void OnLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception or LogType.Assert)
        {
            _errors.Add(message);
        }
    }
}

/// <summary>Writes every contact hook it receives as "Kind:other".</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Lines = [];

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add("enter:" + other.Name);

    protected internal override void OnTriggerStay(Collider other) => Lines.Add("stay:" + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Lines.Add("exit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision) => Lines.Add("hit:" + collision.GameObject.Name);

    public int Count(string line) => Lines.Count(l => l == line);

    /// <summary>Lines with consecutive repeats folded: enter, stay, stay, exit reads enter, stay, exit.</summary>
    public List<string> Folded()
    {
        var r = new List<string>();
        foreach (var l in Lines)
        {
            if (r.Count == 0 || r[^1] != l)
            {
                r.Add(l);
            }
        }

        return r;
    }
}
