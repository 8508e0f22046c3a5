using Engine;
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Tests.Frame;

public sealed class PoolTests : FrameTest
{
    [Fact]
    public void PoolReusesRecycledObjectsAndKeepsItsCounts()
    {
        var made = 0;
        var recycled = new List<string>();
        var pool = new Pool<string>("p", () => $"o{++made}") { OnRecycle = recycled.Add };
        var first = pool.Get();
        var second = pool.Get();

        pool.Recycle(first);
        pool.Recycle("stranger");
        Assert.Same(first, pool.Get());

        Assert.Equal((2, 0, 2), (pool.ActiveCount, pool.SleepCount, pool.AllCount));
        Assert.Equal(["o1"], recycled);
        Assert.Equal("o2", second);

        pool.Recycle(first);
        Assert.True(pool.Add(first, true));
        Assert.False(pool.Add(first, true));
        Assert.Equal((2, 1), (pool.ActiveCount, pool.SleepCount));
    }

    [Fact]
    public void DestroyedSleeperIsNotHandedOut()
    {
        var pool = new Pool<SceneObject>("objs", () => new SceneObject("made"));
        var a = pool.Get();
        pool.Recycle(a);
        SceneObject.DestroyImmediate(a);

        Assert.NotSame(a, pool.Get());
    }

    [Fact]
    public void ManagerCreatesReplacesAndRemovesPoolsByName()
    {
        PoolManager.Pools.Clear();
        var cleared = 0;
        var pool = PoolManager.CreatePool("Soldier", () => "a");
        pool.OnClear = _ => cleared++;
        pool.Get();
        pool.Recycle(pool.Get());

        var again = PoolManager.CreatePool("Soldier", () => "b");
        Assert.Same(pool, again);
        Assert.Equal("b", again.CreateFunc());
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
        var app = new SceneObject("_AppObject");
        var first = Solo.Instance;
        Assert.Same(app.Transform, first.Transform.Parent);
        Assert.Equal(1, first.Awaked);

        var duplicate = new SceneObject("dup");
        duplicate.AddComponent<Solo>();
        Step();
        Assert.False(duplicate.IsAlive());
        Assert.Same(first, Solo.Instance);

        SceneObject.DestroyImmediate(first.GameObject);
        Assert.Equal(1, Solo.Destroyed);
        Assert.NotSame(first, Solo.Instance);
    }

    [Fact]
    public void GuardedSingletonHandsOutNothingOnceAnInstanceIsGone()
    {
        var guarded = Guarded.Instance!;
        Assert.Same(guarded, Guarded.Instance);

        SceneObject.DestroyImmediate(guarded.GameObject);
        Assert.Null(Guarded.Instance);
    }

    [Fact]
    public void ManagerEventMapIsHeardAfterInitAndDetachedWhenDestroyed()
    {
        new SceneObject("GameRoot").AddComponent<GameRoot>();
        var bus = GameSystem.EventMgr!;
        var manager = new SceneObject("popups").AddComponent<CountingManager>();
        bus.TriggerEvent(new GameEvent(EEventType.ShowPopout));
        Assert.Equal(0, manager.Heard);

        manager.Init();
        bus.TriggerEvent(new GameEvent(EEventType.ShowPopout));
        bus.TriggerEvent(new GameEvent(EEventType.HidePopout));
        SceneObject.DestroyImmediate(manager.GameObject);
        bus.TriggerEvent(new GameEvent(EEventType.ShowPopout));

        Assert.Equal(2, manager.Heard);
        Assert.Equal(0, bus.ListenerCount((int)EEventType.HidePopout));
    }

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
