/*
 * Tests the building blocks of the frame code: the static `EventCenter`, the condition-driven
 * state machine, the `SysEvent` value and the lock-free singleton. The event tests share static
 * callbacks, which `Dispose` clears after each test. The state machine tests use small subclasses,
 * `Data`, `When` and `Named`, that write each enter, update and exit into a trace, so the order of
 * steps is compared as one list.
 */
using Engine.Tests.Support;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Tests.Frame.Alternate;

public sealed class AlternateMachineryTests : EngineTest, IDisposable
{
    /// <summary>
    /// `A.One` and `B.One` have the same number on purpose: a key made from the number alone would
    /// mix up their callbacks.
    /// </summary>
    private enum A
    {
        One = 1,
    }

    private enum B
    {
        One = 1,
    }

    /// <summary>
    /// The class lists `IDisposable` again so that a call through the interface lands here. The
    /// inner `Dispose()` is the inherited public method, not a recursion, because an explicit
    /// implementation cannot be called by its plain name.
    /// </summary>
    void IDisposable.Dispose()
    {
        EventCenter.Clear();
        Dispose();
    }

    [Fact]
    public void EventCenterKeysCallbacksByEnumerationTypeAndValue()
    {
        var calls = new List<string>();
        void First() => calls.Add("a");
        EventCenter.Register(A.One, First);
        EventCenter.Register(A.One, First);
        EventCenter.Register<int>(B.One, n => calls.Add("b" + n));
        // A callback registered twice runs twice, and the completion callback runs after both.
        EventCenter.Dispatch(A.One, () => calls.Add("done"));
        EventCenter.Dispatch(B.One, 7);
        Assert.Equal(["a", "a", "done", "b7"], calls);

        // The first registration fixes the parameter list of a key: `A.One` holds callbacks
        // without parameters, so one that takes an int is refused.
        var ex = Assert.Throws<InvalidOperationException>(() => EventCenter.Register<int>(A.One, _ => { }));
        Assert.Equal("This event method parameter does not match the method parameter in the dictionary", ex.Message);

        calls.Clear();
        // Removes one of the two registrations, so the next dispatch still calls `First` once.
        EventCenter.UnRegister(A.One, First);
        EventCenter.Dispatch(A.One);
        Assert.Equal(["a"], calls);
        EventCenter.UnRegister(A.One, First);
        calls.Clear();
        // With no callback left, the completion callback is not run either.
        EventCenter.Dispatch(A.One, () => calls.Add("done"));
        Assert.Empty(calls);
        // Without a callback argument, the key loses its registrations as a whole.
        EventCenter.UnRegister(B.One);
        EventCenter.Dispatch(B.One, 1);
        Assert.Empty(calls);
    }

    [Fact]
    public void AFailingCallbackStopsTheDispatchWithItsFullText()
    {
        var calls = new List<string>();
        EventCenter.Register(A.One, () => throw new FormatException("bad"));
        EventCenter.Register(A.One, () => calls.Add("later"));
        var ex = Assert.Throws<InvalidOperationException>(() => EventCenter.Dispatch(A.One, () => calls.Add("done")));
        // The callback's exception is replaced by an `InvalidOperationException` whose message
        // carries the first one's type and text. Neither the later callback nor the completion
        // callback has run.
        Assert.Contains("System.FormatException: bad", ex.Message, StringComparison.Ordinal);
        Assert.Empty(calls);
        Assert.Throws<InvalidOperationException>(() => EventCenter.Dispatch(A.One, 3));
    }

    private sealed class Data : StateDataBase
    {
        public bool Go;
        public readonly List<string> Trace = [];
    }

    private sealed class When(Data data, Func<Data, bool> test) : ConditionBase(data)
    {
        public override bool ConditionComplete() => test(data);
    }

    private sealed class Named(Data data, string name) : StateBase(data)
    {
        public override void EnterStateInherit() => data.Trace.Add("enter " + name);

        public override void UpdateInherit() => data.Trace.Add("update " + name);

        public override void ExitStateInherit() => data.Trace.Add("exit " + name);
    }

    [Fact]
    public void TheFirstCompleteConditionMovesTheMachineOncePerUpdate()
    {
        var data = new Data();
        var idle = new Named(data, "idle");
        var run = new Named(data, "run");
        var jump = new Named(data, "jump");
        // Conditions are tried in the order they were added. Once `Go` is set both are complete,
        // and `run` wins because it comes first; in reverse order `jump` would.
        idle.SetConditions(new OrderedDictionary<ConditionBase, StateBase>
        {
            { new When(data, d => d.Go), run },
            { new When(data, _ => true), jump },
        });
        // Null conditions are accepted and make a state that the machine does not leave by itself.
        run.SetConditions(null);
        var machine = new StateMgrBase(data);
        machine.Update();
        Assert.Empty(data.Trace);

        machine.StartState(idle);
        data.Go = true;
        machine.Update();
        machine.Update();
        // The first update runs idle, then leaves it and enters run; run gets its own update only
        // on the second call.
        Assert.Equal(["enter idle", "update idle", "exit idle", "enter run", "update run"], data.Trace);

        // Stopping drops the current state without calling its exit, so cleanup placed in an exit
        // step does not run here.
        machine.Stop();
        Assert.DoesNotContain("exit run", data.Trace);
        Assert.Null(machine.m_currentState);
        machine.Update();
        Assert.Equal(5, data.Trace.Count);
    }

    [Fact]
    public void MissingStateDataIsLoggedAndTheObjectStillMade()
    {
        // Null data costs one logged error for the state and one for the condition; neither
        // constructor throws.
        ExpectError("[tav]初始化状态机状态失败,StateData为null");
        ExpectError("[tav]初始化状态机条件失败,StateData为null");
        Assert.NotNull(new StateBase(null).m_conditionDict);
        Assert.NotNull(new When(null!, _ => false));
    }

    [Fact]
    public void SysEventCarriesItsKeyAndParameters()
    {
        var evt = new SysEvent(EEventType.ShowPopout, "a", 2);
        Assert.Equal(((int)EEventType.ShowPopout, "a", 2), (evt.GetKey(), evt.GetParam1(), evt.GetParam2()));
    }

    private sealed class Counted
    {
        /// <summary>
        /// A static count that has to start at zero, so no other test may create a singleton of
        /// `Counted`.
        /// </summary>
        public static int Made;

        public Counted() => Made++;
    }

    [Fact]
    public void TheFramesLockFreeSingletonIsMadeOnFirstUseOnceAndApartFromTheUtilityLibrarys()
    {
        Assert.Equal(0, Counted.Made);
        var first = Game.Frame.Utils.Singleton<Counted>.Instance;
        Assert.Same(first, Game.Frame.Utils.Singleton<Counted>.Instance);
        // `CreateInstance` hands back the existing object and makes no second one.
        Assert.Same(first, Game.Frame.Utils.Singleton<Counted>.CreateInstance());
        Assert.Equal(1, Counted.Made);

        // the utility library's singleton keeps an instance of its own
        Assert.NotSame(first, global::Utils.Singleton<Counted>.Instance);
        Assert.Equal(2, Counted.Made);
    }
}
