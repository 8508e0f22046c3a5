/*
 * Tests the object pool, the manager that keeps pools by name, and the component base classes for
 * singletons and managers. Run plays a short script against a pool and against two plain lists
 * with the same rules, so that order and contents can be compared. The other pool tests follow the
 * callbacks and destroyed objects step by step. Solo, Guarded and CountingManager at the end are
 * minimal subclasses that make the behaviour of their bases visible through counters or their
 * instance.
 */
using Engine;
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Tests.Frame;

public sealed class PoolTests : FrameTest
{
    [Fact]
    public void PoolReusesRecycledObjectsAndKeepsItsCounts()
    {
        // Numbering the objects as they are made shows whether Get reused one or called the
        // factory: a third creation would appear as "o3".
        var made = 0;
        var recycled = new List<string>();
        var pool = new Pool<string>("p", () => $"o{++made}") { OnRecycle = recycled.Add };
        var first = pool.Get();
        var second = pool.Get();

        pool.Recycle(first);
        // An object the pool does not hold as active is ignored: the counts stay as they were and
        // OnRecycle is not called for it.
        pool.Recycle("stranger");
        Assert.Same(first, pool.Get());

        Assert.Equal((2, 0, 2), (pool.ActiveCount, pool.SleepCount, pool.AllCount));
        Assert.Equal(["o1"], recycled);
        Assert.Equal("o2", second);

        pool.Recycle(first);
        // First is asleep at this point, and adding it as active succeeds without taking it off
        // the sleeping list. It now counts in both, giving 2 and 1. Only a second add to the same
        // list is refused.
        Assert.True(pool.Add(first, true));
        Assert.False(pool.Add(first, true));
        Assert.Equal((2, 1), (pool.ActiveCount, pool.SleepCount));
    }

    // g takes, rN recycles the Nth object made, cN clears it, +N and -N add it as active or sleeping
    [Theory]
    [InlineData("g g g r1 r2 r3 g", "o1", "o2 o3")]
    [InlineData("g g g g r3 r1 g g", "o2 o4 o3 o1", "")]
    [InlineData("g g g g g r4 r2 r5 g g g", "o1 o3 o4 o2 o5", "")]
    [InlineData("g g g r2 r2 c1 g g", "o3 o2 o4", "")]
    [InlineData("g g r1 +1 g c1 g", "o2 o1 o3", "")]
    [InlineData("g g g r1 r2 r3 c2 g -1 g", "o1 o3", "o1")]
    public void TakesComeFirstSleeperFirstAndBothListsKeepTheirOrder(string script, string active, string sleeping)
    {
        // Example: "g g g g r3 r1 g g" makes o1 to o4, then puts o3 and o1 to sleep, leaving o2 o4
        // active. The two takes wake o3 first, because it fell asleep first, and then o1, each
        // joining at the end: o2 o4 o3 o1.
        var (pool, _) = Run(script.Split(' '));
        Assert.Equal(active, string.Join(' ', pool.ActiveList));
        Assert.Equal(sleeping, string.Join(' ', pool.SleepList));
    }

    [Fact]
    public void ALongRunOfTakesAndRecyclesMatchesPlainLists()
    {
        // the lists wrap round and grow while recycles come from the front, the middle and the back
        var script = new List<string>();
        // The fixed seed makes every run play the same script, so a failure can be repeated.
        var random = new Random(7);
        for (var i = 0; i < 3000; i++)
        {
            // Of 100 draws, 45 take, 50 recycle and 5 clear. The object numbers go up to 299
            // whether or not that object exists or is active, so many steps must leave the pool
            // unchanged.
            var n = random.Next(100);
            script.Add(n < 45 ? "g" : n < 95 ? $"r{random.Next(1, 300)}" : $"c{random.Next(1, 300)}");
        }

        var (pool, model) = Run(script);
        Assert.Equal(model.Active, pool.ActiveList);
        Assert.Equal(model.Sleeping, pool.SleepList);
        // Reads the active list again by index, since enumerating it and indexing it could
        // disagree once it has wrapped.
        Assert.Equal(model.Active, Enumerable.Range(0, pool.ActiveCount).Select(i => pool.ActiveList[i]));
    }

    private static (Pool<string> Pool, (List<string> Active, List<string> Sleeping) Model) Run(IEnumerable<string> script)
    {
        var made = 0;
        var pool = new Pool<string>("p", () => $"o{++made}");
        var madeByModel = 0;
        var active = new List<string>();
        var sleeping = new List<string>();
        foreach (var step in script)
        {
            var obj = step.Length > 1 ? $"o{step[1..]}" : string.Empty;
            switch (step[0])
            {
                case 'g':
                    pool.Get();
                    // The model wakes the sleeper at the front and makes a new name only if nobody
                    // sleeps. Its own counter must stay in step with the factory's, or the names
                    // drift apart.
                    var taken = sleeping.Count > 0 ? sleeping[0] : $"o{++madeByModel}";
                    if (sleeping.Count > 0)
                    {
                        sleeping.RemoveAt(0);
                    }

                    active.Add(taken);
                    break;
                case 'r':
                    pool.Recycle(obj);
                    // Only an active object can fall asleep, so a repeated recycle such as "r2 r2"
                    // adds it once.
                    if (active.Remove(obj))
                    {
                        sleeping.Add(obj);
                    }

                    break;
                case 'c':
                    pool.Clear(obj);
                    // The short circuit removes one entry at most, looking among the sleepers
                    // first. That matters for an object that "+N" has put in both lists.
                    _ = sleeping.Remove(obj) || active.Remove(obj);
                    break;
                default:
                    var list = step[0] == '+' ? active : sleeping;
                    // Add reports whether the object was missing from the list it is added to, so
                    // the expected answer is taken before the model's list changes.
                    Assert.Equal(!list.Contains(obj), pool.Add(obj, step[0] == '+'));
                    if (!list.Contains(obj))
                    {
                        list.Add(obj);
                    }

                    break;
            }
        }

        return (pool, (active, sleeping));
    }

    [Fact]
    public void DestroyedSleeperIsNotHandedOut()
    {
        var pool = new Pool<SceneObject>("objs", () => new SceneObject("made"));
        var a = pool.Get();
        pool.Recycle(a);
        // The object dies while asleep and is still in the pool's keeping, so Get has to notice
        // that and supply another one.
        SceneObject.DestroyImmediate(a);

        Assert.NotSame(a, pool.Get());
    }

    [Fact]
    public void ClearAllTakesSleepersThenActivesEachFromTheLast()
    {
        var next = 0;
        var pool = new Pool<string>("order", () => "o" + (next++).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var taken = Enumerable.Range(0, 6).Select(_ => pool.Get()).ToList();
        // The sleepers become o1 o4 o2 and the actives o0 o3 o5. Going from the last, o2 is
        // cleared first, then o4, whose callback clears o0 before o4 itself is reported. After
        // that come o1, o5 and o3, with o0 skipped.
        pool.Recycle(taken[1]);
        pool.Recycle(taken[4]);
        pool.Recycle(taken[2]);
        var order = new List<string>();
        pool.OnClear = order.Add;

        // a callback that clears an object still waiting its turn: that one is not cleared twice
        pool.ClearAll(o =>
        {
            if (o == "o4")
            {
                pool.Clear("o0");
            }
        });

        Assert.Equal(["o2", "o0", "o4", "o1", "o5", "o3"], order);
        Assert.Equal(0, pool.AllCount);
    }

    [Fact]
    public void ManagerCreatesReplacesAndRemovesPoolsByName()
    {
        // The manager's pools are static, so leftovers from other tests are dropped first.
        PoolManager.Pools.Clear();
        var cleared = 0;
        var pool = PoolManager.CreatePool("Soldier", () => "a");
        pool.OnClear = _ => cleared++;
        pool.Get();
        // Leaves one object active and one asleep. Removing the pool later has to clear both,
        // which is why the counter is expected to reach 2.
        pool.Recycle(pool.Get());

        var again = PoolManager.CreatePool("Soldier", () => "b");
        // Creating a pool under a used name keeps the existing pool and its objects, and only
        // swaps the factory.
        Assert.Same(pool, again);
        Assert.Equal("b", again.CreateFunc());
        // The lambda returns object, so this asks for a pool of another element type under the
        // same name, and the cast of the stored pool fails.
        Assert.Throws<InvalidCastException>(() => PoolManager.CreatePool("Soldier", () => 1.ToString(System.Globalization.CultureInfo.InvariantCulture).Length as object));

        Assert.False(PoolManager.RemovePool<string>("nothing"));
        Assert.True(PoolManager.RemovePool<string>("Soldier"));
        Assert.Equal(2, cleared);
        Assert.Equal(0, pool.AllCount);
        Assert.False(PoolManager.TryGetPool<string>("Soldier", out _));
        Assert.Throws<KeyNotFoundException>(() => PoolManager.GetPool<string>("Soldier"));
    }

    [Fact]
    public void ComponentSingletonReplacesADestroyedInstanceAndRejectsDuplicates()
    {
        // Must exist before Instance is first read, since the new singleton is expected to be
        // attached below it.
        var app = new SceneObject("_AppObject");
        var first = Solo.Instance;
        Assert.Same(app.Transform, first.Transform.Parent);
        Assert.Equal(1, first.Awaked);

        var duplicate = new SceneObject("dup");
        // The second instance does not replace the first; its whole scene object is gone after a
        // frame.
        duplicate.AddComponent<Solo>();
        Step();
        Assert.False(duplicate.IsAlive());
        Assert.Same(first, Solo.Instance);

        SceneObject.DestroyImmediate(first.GameObject);
        // The count is 1 after two instances have died, so the rejected duplicate did not run
        // OnDestroyed.
        Assert.Equal(1, Solo.Destroyed);
        Assert.NotSame(first, Solo.Instance);
    }

    [Fact]
    public void GuardedSingletonHandsOutNothingOnceAnInstanceIsGone()
    {
        var guarded = Guarded.Instance!;
        Assert.Same(guarded, Guarded.Instance);

        // Unlike Solo, this base does not build a replacement: once its instance is destroyed,
        // Instance gives null, and callers have to allow for that.
        SceneObject.DestroyImmediate(guarded.GameObject);
        Assert.Null(Guarded.Instance);
    }

    [Fact]
    public void ManagerEventMapIsHeardAfterInitAndDetachedWhenDestroyed()
    {
        new SceneObject("GameRoot").AddComponent<GameRoot>();
        var bus = GameSystem.EventMgr!;
        var manager = new SceneObject("popups").AddComponent<CountingManager>();
        // The manager exists but Init has not run, so its event map is not yet attached to the
        // bus.
        bus.TriggerEvent(new GameEvent(EEventType.ShowPopout));
        Assert.Equal(0, manager.Heard);

        manager.Init();
        bus.TriggerEvent(new GameEvent(EEventType.ShowPopout));
        bus.TriggerEvent(new GameEvent(EEventType.HidePopout));
        // Destroying the manager must detach its handlers. The trigger after it is not counted,
        // which leaves the total at the two events heard in between.
        SceneObject.DestroyImmediate(manager.GameObject);
        bus.TriggerEvent(new GameEvent(EEventType.ShowPopout));

        Assert.Equal(2, manager.Heard);
        Assert.Equal(0, bus.ListenerCount((int)EEventType.HidePopout));
    }

    /// <summary>
    /// The namespace is spelled out because two classes named ComponentSingleton are in reach;
    /// Guarded derives from the other one.
    /// </summary>
    public sealed class Solo : Ropewalkers.Game.Frame.Pools.ComponentSingleton<Solo>
    {
        public static int Destroyed;
        public int Awaked;

        protected override void OnAwaked() => Awaked++;

        protected override void OnDestroyed() => Destroyed++;
    }

    public sealed class Guarded : Utils.ComponentSingleton<Guarded>;

    public sealed class CountingManager : ComponentBase_Manager
    {
        public int Heard;

        public override List<SysEventData> GetUIEventMap() =>
            [new SysEventData(EEventType.ShowPopout, Count), new SysEventData(EEventType.HidePopout, Count)];

        private bool Count(IEvent evt)
        {
            Heard++;
            return false;
        }
    }
}
