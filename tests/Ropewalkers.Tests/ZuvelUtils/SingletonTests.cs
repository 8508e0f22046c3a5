/*
 * Covers two kinds of singleton: PersistentSingleton, a component that makes its own scene object
 * on first use, and Singleton, a plain object shared between threads. The small types at the top
 * record what happened during creation so that the tests can check it. Scenes are written as JSON
 * into a content folder made for each test, so that loading one really replaces the current scene.
 */
using Engine;
using Engine.Tests.Support;
using Utils;

namespace Ropewalkers.Tests.ZuvelUtils;

public sealed class SingletonManager : PersistentSingleton<SingletonManager>
{
    /// <summary>
    /// An instance field, so it counts how often the hook ran on this one object, not how many
    /// objects were made.
    /// </summary>
    public int Created;

    protected override void OnCreate()
    {
        base.OnCreate();
        Created++;
    }
}

public sealed class SingletonTarget : PersistentSingleton<SingletonTarget>
{
}

/// <summary>Reaches the target's instance from its own creation hook, before the target's hook ran.</summary>
public sealed class SingletonCaller : Component
{
    public SingletonTarget? Seen;

    protected override void Awake() => Seen = SingletonTarget.Instance;
}

public sealed class SingletonTests : EngineTest, IDisposable
{
    /// <summary>A construction that holds until the test lets it finish.</summary>
    private sealed class Slow
    {
        /// <summary>
        /// These members are static and the events stay set once signalled, so only one test per
        /// process can use this type.
        /// </summary>
        public static readonly ManualResetEventSlim Entered = new();
        public static readonly ManualResetEventSlim Release = new();
        public static int Constructed;

        public Slow()
        {
            Interlocked.Increment(ref Constructed);
            Entered.Set();
            // The limit keeps a failed test from leaving threads stuck here for good.
            Release.Wait(TimeSpan.FromSeconds(10));
        }
    }

    private sealed class SlowSingleton : Singleton<Slow>
    {
    }

    private void WriteScene(string name, string json)
    {
        var dir = Path.Combine(Application.ContentPath, "Scenes");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name + SceneManager.Extension), json);
    }

    public SingletonTests()
        : base(new HostOptions { ContentPath = Path.Combine(Path.GetTempPath(), "ropewalkers-tests", "singleton-content-" + Guid.NewGuid().ToString("N")) })
    {
        WriteScene("Empty", """{"objects": []}""");
    }

    void IDisposable.Dispose()
    {
        // later tests without a host read the packaged content
        var content = Application.ContentPath;
        Application.ContentPath = Path.Combine(AppContext.BaseDirectory, "Content");
        Dispose();
        // Uses the path saved above, since ContentPath already points at the packaged content,
        // which must stay.
        Directory.Delete(content, recursive: true);
    }

    [Fact]
    public void FirstUseCreatesANamedObjectUnderTheAppObject()
    {
        // Must exist before the first use of Instance, which attaches its new object beneath it;
        // without it the instance becomes a root object, as the next test shows.
        var app = new SceneObject(PersistentSingleton<SingletonManager>.AppObjectName);
        var first = SingletonManager.Instance;
        Assert.Equal(nameof(SingletonManager), first.GameObject.Name);
        Assert.Same(app.Transform, first.Transform.Parent);
        Assert.Single(first.GameObject.GetComponents<SingletonManager>());
        Assert.Equal(1, first.Created);
        Step();
        Assert.Same(first, SingletonManager.Instance);
    }

    [Fact]
    public void WithoutTheAppObjectTheInstanceSurvivesSceneLoads()
    {
        var first = SingletonManager.Instance;
        Assert.Null(first.Transform.Parent);
        // Loading a scene normally removes the objects of the previous one, so being alive
        // afterwards shows that the instance was kept across loads.
        SceneManager.LoadScene("Empty");
        Step();
        Assert.True(first.IsAlive());
        Assert.Same(first, SingletonManager.Instance);
    }

    [Fact]
    public void ADuplicateRemovesItsOwnObjectAndAGoneInstanceIsReplaced()
    {
        var first = new SceneObject("a").AddComponent<SingletonManager>();
        var second = new SceneObject("b").AddComponent<SingletonManager>();
        // The duplicate takes its whole object "b" with it, and the step lets that removal take
        // effect before the check.
        Step();
        Assert.False(second.IsAlive());
        Assert.Same(first, SingletonManager.Instance);

        SceneObject.Destroy(first.GameObject);
        Step();
        var third = SingletonManager.Instance;
        Assert.NotSame(first, third);
        Assert.True(third.IsAlive());
        // The replacement is a fresh object named after the type, not "a" brought back.
        Assert.Equal(nameof(SingletonManager), third.GameObject.Name);
    }

    [Fact]
    public void AnInstanceReachedBeforeItsOwnHookStaysTheInstance()
    {
        // The order of the components matters: the caller wakes first and asks for the instance
        // before the target's own hook has run. It must find the component already in the scene,
        // so the object's name is "target" and not the type's name.
        WriteScene("Pair", """
            {"objects": [
              {"name": "target", "components": [{"type": "SingletonCaller"}, {"type": "SingletonTarget"}]}
            ]}
            """);
        SceneManager.LoadScene("Pair");
        Step();
        var caller = SceneObject.FindObjectOfType<SingletonCaller>()!;
        Assert.NotNull(caller.Seen);
        Assert.True(caller.Seen.IsAlive());
        Assert.Equal("target", caller.Seen.GameObject.Name);
        Assert.Same(caller.Seen, SingletonTarget.Instance);
    }

    [Fact]
    public void PlainSingletonIsCreatedOnceAcrossThreads()
    {
        // Each thread writes its own slot, 0 for the first caller and 1 to 3 for the others, so no
        // lock is needed around the array.
        var seen = new Slow[4];
        var first = new Thread(() => seen[0] = SlowSingleton.Instance);
        first.Start();
        Assert.True(Slow.Entered.Wait(TimeSpan.FromSeconds(10)), "the first caller never began to construct");

        // the others ask while the first construction is still running, and block (on the lock, or in a
        // second construction) before it may finish
        var others = Enumerable.Range(1, 3).Select(i => new Thread(() => seen[i] = SlowSingleton.Instance)).ToList();
        others.ForEach(t => t.Start());
        // Release may be set only once the others are seen waiting. Otherwise they could arrive
        // after the first construction had finished, and the test would pass even without any
        // locking.
        Assert.True(
            SpinWait.SpinUntil(() => others.All(t => (t.ThreadState & ThreadState.WaitSleepJoin) != 0), TimeSpan.FromSeconds(10)),
            "the other callers never blocked");
        Slow.Release.Set();
        first.Join();
        others.ForEach(t => t.Join());

        // Without mutual exclusion the waiting callers would have entered the constructor too, and
        // the count could reach 4.
        Assert.Equal(1, Slow.Constructed);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }
}
