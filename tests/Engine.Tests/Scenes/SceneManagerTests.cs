/*
 * Runs scene loading, activation, cancelling and unloading through SceneManager, using small scene
 * files written to a temp content folder. LoadScene finishes within the call, while asynchronous
 * operations move on only as frames are stepped, so the tests check state between steps. Order is
 * mostly read from two records: the load and unload events, and the static Tracer.Trace filled by
 * component callbacks. Two smaller classes at the end cover what an Awake can find in its own
 * scene and how template copies are told that they were copied.
 */
using Engine.Tests.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class SceneManagerTests : EngineTest
{
    private readonly List<string> _events = [];

    public SceneManagerTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
        // Has to come before the writes below, as WriteContent writes under the current content
        // folder.
        UseTempContent();
        Tracer.Trace.Clear();
        Tracer.AnyAwake = null;
        WriteContent("Scenes/A.scene.json", SceneTexts.Scene("RootA"));
        WriteContent("Scenes/B.scene.json", SceneTexts.Scene("RootB"));
        WriteContent("Scenes/C.scene.json", SceneTexts.Scene("RootC"));
        SceneManager.SceneLoaded += (s, m) => _events.Add($"loaded {s.Name} {m}");
        SceneManager.SceneUnloaded += s => _events.Add($"unloaded {s.Name}");
    }

    [Fact]
    public void SingleReplacesAdditiveAddsAndPersistentRootsSurvive()
    {
        var a = SceneManager.LoadScene("A")!;
        var rootA = a.Roots[0];
        var keeper = new SceneObject("keeper");
        var child = new SceneObject("kid");
        child.Transform.SetParent(keeper.Transform);
        // Called on the child, yet the whole tree moves: the next check finds its root, keeper, in
        // the persistent scene.
        SceneObject.DontDestroyOnLoad(child.Transform);
        Assert.Equal("DontDestroyOnLoad", keeper.Scene!.Name);

        var add = SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive);
        StepUntil("B loaded", () => add.IsDone);
        Assert.Equal(["A", "B"], Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name));
        Assert.Same(a, SceneManager.GetActiveScene());
        Assert.NotNull(SceneObject.Find("RootB"));

        // Drops the callbacks of the earlier loads, so the trace below holds only what the switch
        // to C caused.
        Tracer.Trace.Clear();
        var single = SceneManager.LoadSceneAsync("C");
        StepUntil("C loaded", () => single.IsDone);
        Assert.Equal("C", Assert.Single(Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name)));
        Assert.Equal("C", SceneManager.GetActiveScene()!.Name);
        Assert.False(rootA.IsAlive());
        Assert.True(keeper.IsAlive() && child.IsAlive());
        Assert.Same(keeper, SceneObject.Find("keeper"));

        // the old scenes are fully gone before the new one wakes
        var lastDestroy = Tracer.Trace.FindLastIndex(t => t.EndsWith(".OnDestroy", StringComparison.Ordinal));
        var firstAwake = Tracer.Trace.FindIndex(t => t == "RootC.Awake");
        // A missing entry fails here too, because FindLastIndex and FindIndex give -1: a
        // lastDestroy of -1 is below the range, and a firstAwake of -1 makes the upper bound -2.
        Assert.InRange(lastDestroy, 0, firstAwake - 1);
        Assert.Equal(["loaded A Single", "loaded B Additive", "unloaded A", "unloaded B", "loaded C Single"], _events);
    }

    [Fact]
    public void HeldActivationStopsAtNinetyAndBlocksLaterLoads()
    {
        SceneManager.LoadScene("A");
        var held = SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive);
        held.AllowSceneActivation = false;
        // C may activate on its own account but was queued after B, so it also has to wait at 0.9.
        // Once B is released, a single frame finishes both, in the order they were started.
        var next = SceneManager.LoadSceneAsync("C", LoadSceneMode.Additive);
        Step(10);
        Assert.Equal((0.9f, false), (held.Progress, held.IsDone));
        Assert.Equal((0.9f, false), (next.Progress, next.IsDone));
        Assert.Null(SceneManager.GetSceneByName("B"));
        Assert.Null(SceneManager.GetSceneByName("C"));
        held.AllowSceneActivation = true;
        Step();
        Assert.True(held.IsDone && next.IsDone);
        Assert.Equal((1f, "B"), (held.Progress, held.Scene!.Name));
        Assert.Equal(["A", "B", "C"], Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name));
    }

    [Fact]
    public void ACancelledLoadCreatesNothingAndNoLongerBlocksLaterLoads()
    {
        var held = SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive);
        held.AllowSceneActivation = false;
        var next = SceneManager.LoadSceneAsync("C", LoadSceneMode.Additive);
        Step(2);

        held.Cancel();
        // Allowing activation after the cancel must not revive the load: B stays failed with no
        // scene, and C alone gets loaded.
        held.AllowSceneActivation = true;
        Step(2);

        Assert.True(held.IsDone && held.Failed);
        Assert.Null(held.Scene);
        Assert.Equal(["C"], Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name));
    }

    [Theory]
    [InlineData("Nope")]
    [InlineData("../A")]
    [InlineData("")]
    public void UnknownSceneFailsAtOnce(string name)
    {
        var op = SceneManager.LoadSceneAsync(name);
        // No frame is stepped before this check, so the operation must already have failed when
        // LoadSceneAsync returns. With the LoadScene call below, that makes two errors.
        Assert.True(op.IsDone && op.Failed);
        Assert.Null(SceneManager.LoadScene(name));
        ExpectError("is not packaged");
        Assert.Equal(2, Errors.Count);
    }

    [Fact]
    public void UnloadDestroysTheSceneAndMovesTheActiveOne()
    {
        SceneManager.LoadScene("A");
        var b = SceneManager.LoadScene("B", LoadSceneMode.Additive)!;
        // B is made the active scene so that unloading it forces the manager to choose another,
        // here A.
        Assert.True(SceneManager.SetActiveScene(b));
        var rootB = b.Roots[0];
        var op = SceneManager.UnloadSceneAsync("B");
        // The unload only starts with the call; the objects live on until the next frame.
        Assert.True(rootB.IsAlive());
        Step();
        Assert.True(op.IsDone);
        Assert.False(rootB.IsAlive() || b.IsLoaded);
        Assert.Equal("A", SceneManager.GetActiveScene()!.Name);
        // A scene that is already unloaded is refused as the active one, and unloading it again
        // fails without a step.
        Assert.False(SceneManager.SetActiveScene(b));
        Assert.True(SceneManager.UnloadSceneAsync("B").Failed);
        ExpectError("cannot unload \"B\"");
    }

    [Fact]
    public void ObjectsMadeWhileASceneUnloadsDoNotOutliveIt()
    {
        var a = SceneManager.LoadScene("A")!;
        Tracer? made = null;
        // Runs while A is being torn down, so "late" is created in the middle of the unload. It
        // must be destroyed with A instead of ending up in B.
        a.Roots[0].GetComponent<Tracer>()!.OnDestroyed = _ => made = new SceneObject("late").AddComponent<Tracer>();
        SceneManager.LoadScene("B");
        Assert.NotNull(made);
        Assert.False(made.IsAlive());
        Assert.Null(SceneObject.Find("late"));
    }

    [Fact]
    public void RootsChangedWhileASceneWakes()
    {
        WriteContent("Scenes/Two.scene.json", """
            { "objects": [ { "name": "first", "components": [ { "type": "Tracer" } ] }, { "name": "second", "components": [ { "type": "Tracer" } ] } ] }
            """);
        // Called during an Awake. On the first one it destroys a root that has not woken yet and
        // adds a new one, changing the list of roots while the scene is still waking them.
        Tracer.AnyAwake = t =>
        {
            if (t.Name == "first")
            {
                // the whole scene is there and active before the first Awake
                SceneObject.DestroyImmediate(SceneObject.Find("second"));
                new SceneObject("made");
            }
        };
        var scene = SceneManager.LoadScene("Two")!;
        Tracer.AnyAwake = null;
        Assert.Equal(["first", "made"], scene.Roots.Select(r => r.Name));
        // "second" leaves no entry because it was destroyed before its Awake, and "made" leaves
        // none because it has no Tracer.
        Assert.Equal(["first.Awake", "first.OnEnable"], Tracer.Trace);
    }

    [Fact]
    public void OperationsStartedFromACompletedHandlerRunToo()
    {
        SceneLoadOperation? second = null;
        var first = SceneManager.LoadSceneAsync("A");
        // Starts a load while the first operation is completing, so the queue grows as it is being
        // worked through.
        first.Completed += _ => second = SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive);
        StepUntil("both loaded", () => second is { IsDone: true });
        Assert.Equal(["A", "B"], Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name));
        // Finished operations must leave the queue, or it would grow with each load.
        Assert.Equal(0, Host.World.Operations.Count);
    }
}

public sealed class SceneAwakeLookupTests : EngineTest
{
    public SceneAwakeLookupTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
        UseTempContent();
    }

    [Fact]
    public void AnAwakeFindsObjectsOfLaterRootsOfTheSameScene()
    {
        WriteContent("Scenes/Pair.scene.json", """
            {"objects": [
              {"name": "First", "components": [{"type": "FindsOthers"}]},
              {"name": "Second", "children": [{"name": "Inner", "components": [{"type": "Engine.Tests.Scenes.Holder"}]}]},
              {"name": "Off", "active": false, "components": [{"type": "Engine.Tests.Scenes.Holder"}]}
            ]}
            """);
        SceneManager.LoadScene("Pair");
        var finder = SceneObject.FindObjectOfType<FindsOthers>()!;
        // FindsOthers sits on the first root, so its Awake can find "Second" and "Inner" only if
        // the later roots already exist. The file has two Holders, but the one on the inactive
        // "Off" is not counted, which leaves 1.
        Assert.Equal(("Second", "Inner", 1), (finder.FoundByName, finder.FoundByType, finder.HoldersSeen));
    }

    /// <summary>
    /// Stores what the lookups return during Awake, so the test can compare it once the load has
    /// finished.
    /// </summary>
    private sealed class FindsOthers : Component
    {
        public string? FoundByName;
        public string? FoundByType;
        public int HoldersSeen;

        protected internal override void Awake()
        {
            FoundByName = SceneObject.Find("Second")?.Name;
            FoundByType = SceneObject.FindObjectOfType<Holder>()?.GameObject.Name;
            HoldersSeen = SceneObject.FindObjectsOfType<Holder>().Length;
        }
    }
}

public sealed class SceneTemplateCopyTests : EngineTest
{
    public SceneTemplateCopyTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
        UseTempContent();
    }

    [Fact]
    public void CopiesOfTemplatesInASceneFileHearThatTheyWereCopied()
    {
        WriteContent("Resources/Prefabs/Marked.prefab.json", """{"name": "Marked", "components": [{"type": "ClonedMarker"}]}""");
        WriteContent("Scenes/Two.scene.json", """
            {"objects": [
              {"name": "A", "template": "Prefabs/Marked"},
              {"name": "B", "template": "Prefabs/Marked"}
            ]}
            """);
        SceneManager.LoadScene("Two");
        var markers = SceneObject.FindObjectsOfType<ClonedMarker>();
        Assert.Equal(2, markers.Length);
        Assert.All(markers, m => Assert.True(m.Cloned));
        // Each copy makes its own list in OnCloned, so the two must not share one.
        Assert.NotSame(markers[0].State, markers[1].State);
    }

    private sealed class ClonedMarker : Component
    {
        public bool Cloned;
        public List<int> State = [];

        /// <summary>
        /// Replaces the list so that this copy does not depend on the one its source holds.
        /// </summary>
        protected internal override void OnCloned(Component source)
        {
            Cloned = true;
            State = [];
        }
    }
}
