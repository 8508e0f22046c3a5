/*
 * Fixes the order and timing of component hooks as objects are added, activated, disabled, cloned
 * and destroyed, and the handling of hooks that throw. Tracer components append "object.Hook" to a
 * static trace, and their callbacks let a test act from inside a hook. Each test drives frames
 * with Step and compares what Take returns, which also empties the trace for the next stage. The
 * constructor makes hook exceptions reach the test; tests about logging switch that off on the
 * world first.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    public LifecycleTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
        // The trace and the callback are static and outlive a test, so leftovers from an earlier
        // one would show up here.
        Tracer.Trace.Clear();
        Tracer.AnyAwake = null;
    }

    /// <summary>
    /// Copies before clearing, so the returned array stays intact and the next call holds only the
    /// hooks that ran in between.
    /// </summary>
    private static string[] Take()
    {
        var t = Tracer.Trace.ToArray();
        Tracer.Trace.Clear();
        return t;
    }

    /// <summary>
    /// Each name must match a case label in HooksRunInOrder exactly. The switch has no default, so
    /// an unmatched name would check nothing.
    /// </summary>
    public static TheoryData<string> Scenarios => ["added to active", "added to inactive", "activated by a routine", "disabled before first frame", "template of two", "destroyed"];

    // each scenario: what happens, then the trace expected after each stage
    [Theory]
    [MemberData(nameof(Scenarios))]
    public void HooksRunInOrder(string scenario)
    {
        switch (scenario)
        {
            case "added to active":
                // Awake and OnEnable run inside AddComponent, before any frame; Start waits for
                // the next frame and comes before the first Update.
                new SceneObject("a").AddComponent<Tracer>();
                Assert.Equal(["a.Awake", "a.OnEnable"], Take());
                Step();
                Assert.Equal(["a.Start", "a.Update"], Take());
                Step();
                Assert.Equal(["a.Update"], Take());
                break;
            case "added to inactive":
            {
                var o = new SceneObject("a");
                // Deactivated before the component is added, so even Awake is held back until the
                // object becomes active.
                o.SetActive(false);
                o.AddComponent<Tracer>();
                Step();
                Assert.Empty(Take());
                o.SetActive(true);
                Assert.Equal(["a.Awake", "a.OnEnable"], Take());
                Step();
                Assert.Equal(["a.Start", "a.Update"], Take());
                break;
            }

            case "activated by a routine":
            {
                // the frame that wakes it also starts it, before anything is drawn; its first Update is the next frame's
                var o = new SceneObject("a");
                o.SetActive(false);
                o.AddComponent<Tracer>();
                Host.World.StartRoutine(ActivateNextFrame(o));
                Step();
                Assert.Equal(["a.Awake", "a.OnEnable", "a.Start"], Take());
                Step();
                Assert.Equal(["a.Update"], Take());
                break;
            }

            case "disabled before first frame":
            {
                var c = new SceneObject("a").AddComponent<Tracer>();
                // Awake and OnEnable have already run, so disabling adds OnDisable, and Start
                // stays pending through both frames. Enabling later repeats OnEnable but not
                // Awake, and the next frame runs the pending Start.
                c.Enabled = false;
                Step(2);
                Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable"], Take());
                c.Enabled = true;
                Step();
                Assert.Equal(["a.OnEnable", "a.Start", "a.Update"], Take());
                break;
            }

            case "template of two":
            {
                // a detached tree: no hook runs until it is instantiated, then every Awake before any Start
                var tpl = new SceneObject("t", null, null);
                tpl.AddComponent<Tracer>();
                var child = new SceneObject("c", null, null);
                child.AddComponent<Tracer>();
                child.Transform.SetParent(tpl.Transform);
                Assert.Empty(Take());
                SceneObject.Instantiate(tpl);
                Step();
                // Only the root's name gains "(Clone)". Awake and OnEnable run as a pair per
                // object, parent first, and both objects are through them before the first Start.
                Assert.Equal(["t(Clone).Awake", "t(Clone).OnEnable", "c.Awake", "c.OnEnable", "t(Clone).Start", "c.Start", "t(Clone).Update", "c.Update"], Take());
                break;
            }

            case "destroyed":
            {
                var a = new SceneObject("a");
                var c = a.AddComponent<Tracer>();
                Step();
                // Drops the start-up hooks so that the next check sees only the frame in which the
                // object is destroyed.
                Take();
                // The object is destroyed from its own Update. Destroy waits for the end of the
                // frame, so OnDisable and OnDestroy follow in the same Step, and the frame after
                // it is silent.
                c.OnUpdate = t => SceneObject.Destroy(t.GameObject);
                Step();
                Assert.Equal(["a.Update", "a.OnDisable", "a.OnDestroy"], Take());
                Assert.False(c.IsAlive());
                Step();
                Assert.Empty(Take());
                break;
            }
        }
    }

    private static System.Collections.IEnumerator ActivateNextFrame(SceneObject o)
    {
        // The wait ends within the next Step but after that frame's updates, which is why the
        // woken component gets Start there and no Update yet.
        yield return null;
        o.SetActive(true);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var parent = new SceneObject("p");
        var a = new SceneObject("a");
        a.Transform.SetParent(parent.Transform);
        var c = a.AddComponent<Tracer>();
        var seenAlive = new List<bool>();
        var b = new SceneObject("b").AddComponent<Tracer>();
        // Liveness is read straight after Destroy, still inside the update: the object and its
        // component both count as alive until the frame ends.
        b.OnUpdate = _ =>
        {
            SceneObject.Destroy(a);
            seenAlive.Add(a.IsAlive());
            seenAlive.Add(c.IsAlive());
        };
        Step();
        Assert.Equal([true, true], seenAlive);
        Assert.False(a.IsAlive());
        Assert.False(c.IsAlive());
        // The parent must drop the child as well, or it would keep a dead entry in its list.
        Assert.Equal(0, parent.Transform.ChildCount);

        // immediate destroy reads as gone at once
        var d = new SceneObject("d");
        SceneObject.DestroyImmediate(d);
        Assert.False(d.IsAlive());
        // IsAlive also accepts a null reference and answers false, so callers need no separate
        // null check.
        Assert.False(((SceneObject?)null).IsAlive());
    }

    [Fact]
    public void ThrowingHookIsLoggedWithComponentObjectAndHookAndTheFrameGoesOn()
    {
        // Undoes the constructor's option; otherwise the exception would leave Step before it
        // could be logged.
        Host.World.RethrowExceptions = false;
        var bad = new SceneObject("bad").AddComponent<Tracer>();
        bad.OnUpdate = _ => throw new InvalidOperationException("kaput");
        new SceneObject("good").AddComponent<Tracer>();
        Step();
        // "bad" was added first, so this shows that the same update pass went on after the throw.
        Assert.Contains("good.Update", Tracer.Trace);
        var line = Assert.Single(Errors);
        Assert.Equal(LogType.Exception, line.Type);
        Assert.Contains("Tracer.Update on \"bad\"", line.Message, StringComparison.Ordinal);
        Assert.Contains("kaput", line.Message, StringComparison.Ordinal);
        ExpectError("kaput");

        // with the host option the exception reaches the caller
        Host.World.RethrowExceptions = true;
        Assert.Throws<InvalidOperationException>(() => Step());
    }

    /// <summary>
    /// Throws from two hooks with different messages until the test clears Throwing, so repeats can
    /// be counted for each hook and object.
    /// </summary>
    private sealed class Faulty : Component
    {
        public bool Throwing = true;

        protected internal override void Update()
        {
            if (Throwing)
            {
                throw new InvalidOperationException("broken update");
            }
        }

        protected internal override void LateUpdate()
        {
            if (Throwing)
            {
                throw new InvalidOperationException("broken late update");
            }
        }
    }

    [Fact]
    public void AHookThatThrowsEveryFrameIsLoggedInFullOnceThenCountedInOneLineASecond()
    {
        Host.World.RethrowExceptions = false;
        ExpectError("broken update");
        ExpectError("broken late update");
        var a = new SceneObject("a").AddComponent<Faulty>();
        var b = new SceneObject("b").AddComponent<Faulty>();
        Step(150); // 2.5 s at 60 frames a second
        a.Throwing = false;
        b.Throwing = false;
        // Quiet time lets the last, incomplete count be reported: 29 throws are left over from the
        // 149 repeats after two lines of 60.
        AdvanceSeconds(2);

        // Repeats are counted per hook and object. A count shared between hooks or between the two
        // objects would break the numbers expected below.
        foreach (var source in new[] { "Faulty.Update on \"a\"", "Faulty.LateUpdate on \"a\"", "Faulty.Update on \"b\"" })
        {
            var lines = Errors.Where(l => l.Message.StartsWith(source, StringComparison.Ordinal)).ToList();
            // Only the first report carries a stack. Later lines must end in the count but still
            // name the exception.
            var full = Assert.Single(lines, l => l.Stack.Length > 0);
            Assert.Same(lines[0], full);
            var counts = lines.Skip(1).Select(l => Regex.Match(l.Message, @"\(threw again (\d+) times in the last second\)$")).ToList();
            Assert.All(counts, m => Assert.True(m.Success));
            Assert.Contains(": InvalidOperationException: broken", lines[^1].Message, StringComparison.Ordinal);

            // the 149 throws after the first: a line for each whole second, the rest once it ended quiet
            Assert.Equal([60, 60, 29], counts.Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));
        }
    }

    [Fact]
    public void HookListsChangedInsideTheirOwnIteration()
    {
        // Updates run in the order the components were added, so "first" acts while "self" and
        // "later" are still ahead in the list.
        var first = new SceneObject("first").AddComponent<Tracer>();
        var self = new SceneObject("self").AddComponent<Tracer>();
        var later = new SceneObject("later").AddComponent<Tracer>();
        Step();
        Take();

        // first destroys a component later in the list, adds a new one and disables itself; self destroys itself
        first.OnUpdate = t =>
        {
            // Immediate destruction runs later's OnDisable and OnDestroy in the middle of first's
            // Update, and later.Update must then be skipped although its turn had not come.
            SceneObject.DestroyImmediate(later.GameObject);
            new SceneObject("added").AddComponent<Tracer>();
            t.Enabled = false;
        };
        // Destroys only the component, not its object, while the list is standing on that very
        // entry.
        self.OnUpdate = t => SceneObject.DestroyImmediate(t);
        Step();
        // The added component gets its Start in this frame but no Update, since the update pass
        // had already begun when it joined.
        Assert.Equal(
            ["first.Update", "later.OnDisable", "later.OnDestroy", "added.Awake", "added.OnEnable", "first.OnDisable", "self.Update", "self.OnDisable", "self.OnDestroy", "added.Start"],
            Take());
        Step();
        // "first" is disabled and the other two are gone, so only the newcomer is left to update.
        Assert.Equal(["added.Update"], Take());

        // a Start that adds a component (here inside the fixed step's starts): the new one still starts before its first Update
        var starter = new SceneObject("starter").AddComponent<Tracer>();
        starter.OnStart = _ => new SceneObject("fromStart").AddComponent<Tracer>();
        Step();
        // The nested component runs Awake, OnEnable and Start before any Update of the frame. The
        // updates then follow the order of adding: added, starter, fromStart.
        Assert.Equal(
            ["starter.Awake", "starter.OnEnable", "starter.Start", "fromStart.Awake", "fromStart.OnEnable", "fromStart.Start", "added.Update", "starter.Update", "fromStart.Update"],
            Take());
    }
}
