/*
 * Tests the event bus: attaching and detaching, direct dispatch with `TriggerEvent`, and queued
 * dispatch with `QueueEvent` followed by `SysUpdate`. Each test has its own bus and its own
 * `_calls` list. The nested `Listener` adds its name to that list on every call and can then run
 * an action, which lets a test change the bus or throw in the middle of a dispatch.
 */
using Engine;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Tests.Frame;

public sealed class EventBusTests : FrameTest
{
    private const int Key = (int)EEventType.Game_Win;
    private readonly EventManager _bus = new SceneObject("bus").AddComponent<EventManager>();
    private readonly List<string> _calls = [];

    [Fact]
    public void SelfDetachAndAttachDuringDispatchTakeEffectFromTheNextDispatch()
    {
        Listener late = new("late", _calls);
        Listener self = new("self", _calls);
        // Set after construction because the action needs `self` itself. It changes the listener
        // list of the key while that key is being dispatched; `late` is not called until the
        // second dispatch.
        self.OnCall = () =>
        {
            _bus.DetachListener(Key, self.Handle);
            _bus.AddListener(Key, late.Handle);
        };
        _bus.AddListener(Key, self.Handle);

        _bus.TriggerEvent(new GameEvent(Key));
        Assert.Equal(["self"], _calls);

        _calls.Clear();
        _bus.TriggerEvent(new GameEvent(Key));
        Assert.Equal(["late"], _calls);
    }

    [Fact]
    public void ListenersTiedToNoOwnerOrAGoneOneAreAttachedButNeverCalledAndLeaveAtTheNextDispatch()
    {
        var owner = new SceneObject("owner");
        var gone = new SceneObject("gone");
        SceneObject.Destroy(gone);
        // The step lets the destruction take effect before the object is used as an owner.
        Step();
        Assert.True(_bus.AddListener(Key, new Listener("tied", _calls).Handle, owner));
        Assert.True(_bus.AddListener(Key, new Listener("free", _calls).Handle));
        // Passing null as the owner differs from leaving the owner out: "free" stays attached,
        // while "to none" counts as tied to an owner that is gone.
        Assert.True(_bus.AddListener(Key, new Listener("to none", _calls).Handle, null));
        Assert.True(_bus.AddListener(Key, new Listener("to a gone one", _calls).Handle, gone));
        Assert.Equal(4, _bus.ListenerCount(Key));

        Assert.True(_bus.TriggerEvent(new GameEvent(Key)));
        Assert.Equal(["tied", "free"], _calls);
        // Attaching did not refuse the two dead listeners; the dispatch removed them, so the count
        // goes from 4 to 2.
        Assert.Equal(2, _bus.ListenerCount(Key));

        SceneObject.Destroy(owner);
        Step();
        _calls.Clear();
        Assert.True(_bus.TriggerEvent(new GameEvent(Key)));
        Assert.Equal(["free"], _calls);
        Assert.Equal(1, _bus.ListenerCount(Key));
    }

    [Fact]
    public void ThrowingHandlerIsIsolatedAndLoggedOnce()
    {
        var bad = new Listener("bad", _calls) { OnCall = () => throw new InvalidOperationException("handler failed") };
        _bus.AddListener(Key, bad.Handle);
        _bus.AddListener(Key, new Listener("second", _calls).Handle);
        _bus.AddListener(Key, new Listener("third", _calls).Handle);
        ExpectError("Exception in EventTrigger");

        _bus.TriggerEvent(new GameEvent(Key));

        // "bad" is in the list because the listener records its name before it throws. The two
        // after it still run, and the exception ends up as one logged error.
        Assert.Equal(["bad", "second", "third"], _calls);
        Assert.Single(Errors);
    }

    [Fact]
    public void AttachAndDetachResults()
    {
        var twice = new Listener("twice", _calls);
        Assert.False(_bus.AddListener(Key, null));
        // False because nothing was ever attached for this key; compare the detach of an unknown
        // listener further down.
        Assert.False(_bus.DetachListener(Key, twice.Handle));
        _bus.AddListener(Key, twice.Handle);
        _bus.AddListener(Key, twice.Handle);

        _bus.TriggerEvent(new GameEvent(Key));
        Assert.True(_bus.DetachListener(Key, twice.Handle));
        _bus.TriggerEvent(new GameEvent(Key));
        // Two calls from the double attachment, then one more, because a detach removes a single
        // attachment.
        Assert.Equal(["twice", "twice", "twice"], _calls);

        // a method group builds a new delegate each time; detaching still finds the attached one
        Assert.True(_bus.DetachListener(Key, twice.Handle));
        // True although this listener was never attached: once the key is known, the result does
        // not tell whether something was removed. `TriggerEvent` likewise returns true for a known
        // key with no listeners left, and false for one that was never used.
        Assert.True(_bus.DetachListener(Key, new Listener("never", _calls).Handle));
        Assert.True(_bus.TriggerEvent(new GameEvent(Key)));
        Assert.False(_bus.TriggerEvent(new GameEvent(EEventType.Game_Lose)));
    }

    [Fact]
    public void QueuedEventsDrainInSysUpdateIncludingOnesQueuedByHandlers()
    {
        var chained = new Listener("first", _calls) { OnCall = () => _bus.QueueEvent(new GameEvent(EEventType.Game_Lose)) };
        _bus.AddListener(Key, chained.Handle);
        _bus.AddListener(EEventType.Game_Lose, new Listener("second", _calls).Handle);
        Assert.True(_bus.QueueEvent(new GameEvent(Key)));
        Assert.Empty(_calls);

        // One update handles both events: the one queued by the first handler is taken in the same
        // pass and does not wait for the next.
        _bus.SysUpdate();

        Assert.Equal(["first", "second"], _calls);
    }

    private sealed class Listener(string name, List<string> calls)
    {
        public Action? OnCall { get; set; }

        /// <summary>
        /// Returns false, and in these tests the listeners after it still get the event.
        /// </summary>
        public bool Handle(IEvent evt)
        {
            calls.Add(name);
            OnCall?.Invoke();
            return false;
        }
    }
}
