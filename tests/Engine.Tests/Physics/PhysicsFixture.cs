using System.Numerics;
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

/// <summary>A headless test host whose frame is one physics step, with helpers to build bodies.</summary>
internal sealed class PhysicsFixture : FixedStepTest
{
    public PhysicsWorld World => Host.World.GetSystem<PhysicsWorld>();

    /// <summary>Declares an error line the test expects (see <see cref="EngineTest"/>).</summary>
    public void Expect(string substring) => ExpectError(substring);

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
