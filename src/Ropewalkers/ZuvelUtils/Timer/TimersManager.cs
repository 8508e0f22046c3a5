/*
 * Static calls register and query timers in a table kept per world, and a manager component in the
 * scene drives them. Awake lets one live component become the registered manager, and its Update
 * passes the frame time to Tick unless the world is paused. Tick advances the timers whose owner
 * is still alive and removes the entries that have ended. Lookups go through IndexOf, which
 * compares actions, so the action is the key. SetTimer replaces the first entry with the same
 * action, while AddTimers simply appends.
 */
using Engine;

namespace Utils;

/// <summary>
/// Keeps every timer of the game, each under an owner held weakly, and advances them once per frame
/// while a manager component is in a scene. Timers are addressed by their action.
/// </summary>
public sealed class TimersManager : Component
{
    /// <summary>
    /// Equality is by reference, as this is a plain class, so the Remove call in Tick takes out
    /// exactly this registration even when another entry has the same action.
    /// </summary>
    private sealed class Entry(WeakReference<object> owner, Timer timer)
    {
        public readonly WeakReference<object> Owner = owner;
        public readonly Timer Timer = timer;
    }

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

#pragma warning disable IDE1006 // names kept from the design

#pragma warning restore IDE1006

    public static void SetTimer(object? owner, Timer? timer)
    {
        // Bad input is dropped silently, and before ClearTimer runs, so a rejected call leaves a
        // timer already running for the same action untouched.
        if (owner is null || timer?.Delegate is null || timer.Interval <= 0f || timer.LoopsCount == 0)
        {
            return;
        }

        // Removes only the first match. If AddTimers put in two timers with this action, the
        // second stays beside the new one.
        ClearTimer(timer.Delegate);
        PerWorld.m_Timers.Add(new Entry(new WeakReference<object>(owner), timer));
    }

    public static void SetTimer(object? owner, float interval, uint loopsCount, Action? action)
    {
        if (loopsCount == 0)
        {
            return;
        }

        SetTimer(owner, new Timer(interval, loopsCount, action));
    }

    /// <summary>
    /// Runs once: the loop count passed on is 1.
    /// </summary>
    public static void SetTimer(object? owner, float interval, Action? action) => SetTimer(owner, interval, 1u, action);

    public static void SetLoopableTimer(object? owner, float interval, Action? action)
        => SetTimer(owner, interval, Timer.INFINITE, action);

    /// <summary>Adds scene-data timers; these do not replace timers of the same action.</summary>
    public static void AddTimers(object? owner, List<Timer>? timers)
    {
        if (owner is null || timers is null)
        {
            return;
        }

        foreach (var timer in timers)
        {
            if (timer is null || timer.Interval <= 0f || timer.LoopsCount == 0)
            {
                continue;
            }

            // The Delegate is not tested here, unlike in SetTimer. An entry whose Delegate is
            // still null after its first update is removed by that same Tick.
            timer.UpdateActionFromEvent();
            PerWorld.m_Timers.Add(new Entry(new WeakReference<object>(owner), timer));
        }
    }

    /// <summary>
    /// A null or unknown action gives index -1 and changes nothing.
    /// </summary>
    public static void ClearTimer(Action? action)
    {
        var index = IndexOf(action);
        if (index >= 0)
        {
            PerWorld.m_Timers.RemoveAt(index);
        }
    }

    /// <summary>
    /// Hands out the Timer instance held in the table, not a copy, so changes made to it affect the
    /// running timer. Null means the action is null or has no entry.
    /// </summary>
    public static Timer? GetTimerByName(Action? action)
    {
        var index = IndexOf(action);
        return index >= 0 ? PerWorld.m_Timers[index].Timer : null;
    }

    public static float Interval(Action? action) => GetTimerByName(action)?.Interval ?? 0f;

    public static uint LoopsCount(Action? action) => GetTimerByName(action)?.LoopsCount ?? 0u;

    public static uint CurrentLoopsCount(Action? action) => GetTimerByName(action)?.CurrentLoopsCount ?? 0u;

    public static uint RemainingLoopsCount(Action? action) => GetTimerByName(action)?.RemainingLoopsCount ?? 0u;

    /// <summary>
    /// The time queries answer -1 when there is no timer, which keeps that case apart from a real
    /// 0; interval, counts and duration answer 0 instead.
    /// </summary>
    public static float RemainingTime(Action? action) => GetTimerByName(action)?.RemainingTime ?? -1f;

    public static float ElapsedTime(Action? action) => GetTimerByName(action)?.ElapsedTime ?? -1f;

    public static float CurrentCycleElapsedTime(Action? action) => GetTimerByName(action)?.CurrentCycleElapsedTime ?? -1f;

    public static float CurrentCycleRemainingTime(Action? action) => GetTimerByName(action)?.CurrentCycleRemainingTime ?? -1f;

    public static float Duration(Action? action) => GetTimerByName(action)?.Duration ?? 0f;

    /// <summary>
    /// Tests only for presence in the table, so a paused timer still counts as active.
    /// </summary>
    public static bool IsTimerActive(Action? action) => IndexOf(action) >= 0;

    public static bool IsTimerPaused(Action? action) => GetTimerByName(action)?.IsPaused ?? false;

    public static void SetPaused(Action? action, bool paused) => GetTimerByName(action)?.SetPaused(paused);

    protected override void Awake()
    {
        // A second live manager destroys itself, but a registered one that is no longer alive is
        // replaced, so timers resume when a new manager awakes.
        if (PerWorld.m_instance.IsAlive() && !ReferenceEquals(PerWorld.m_instance, this))
        {
            SceneObject.Destroy(this);
            return;
        }

        PerWorld.m_instance = this;
    }

    protected override void Update()
    {
        // The identity test keeps an unregistered manager from advancing the same table a second
        // time in one frame.
        if (PerWorld.m_bPaused || !ReferenceEquals(PerWorld.m_instance, this))
        {
            return;
        }

        Tick(Time.DeltaTime);
    }

    protected override void OnApplicationPause(bool paused) => PerWorld.m_bPaused = paused;

    /// <summary>One pass over a snapshot of the table: advance live owners' timers, drop the gone and the done.</summary>
    internal static void Tick(float deltaTime)
    {
        // The loop needs a copy because removing from a List while enumerating it throws. Timers
        // added during the pass are not in the copy and get their first update on the next Tick.
        PerWorld._snapshot.Clear();
        PerWorld._snapshot.AddRange(PerWorld.m_Timers);
        foreach (var entry in PerWorld._snapshot)
        {
            var alive = IsAlive(entry.Owner);
            if (alive)
            {
                entry.Timer.UpdateTimer(deltaTime);
            }

            // Tested after the update, so a timer that finishes in this pass leaves the table in
            // this pass. Remove does nothing if the entry has already gone.
            if (!alive || entry.Timer.Delegate is null || entry.Timer.IsFinished)
            {
                PerWorld.m_Timers.Remove(entry);
            }
        }

        // Emptied so that the reused list does not hold on to removed timers between passes.
        PerWorld._snapshot.Clear();
    }

    /// <summary>Forgets every timer and the registered manager (tests).</summary>
    internal static void Reset()
    {
        PerWorld.m_Timers.Clear();
        PerWorld.m_instance = null;
        PerWorld.m_bPaused = false;
    }

    /// <summary>
    /// An engine object can be destroyed while its managed object is still reachable, so a held
    /// target is also asked IsAlive. Any other owner counts as alive until it is collected.
    /// </summary>
    private static bool IsAlive(WeakReference<object> owner)
        => owner.TryGetTarget(out var target) && (target is not EngineObject obj || obj.IsAlive());

    private static int IndexOf(Action? action)
    {
        if (action is null)
        {
            return -1;
        }

        for (var i = 0; i < PerWorld.m_Timers.Count; i++)
        {
            // Delegates are equal when target and method match, so a fresh Action made from the
            // same method on the same object finds its timer.
            if (action.Equals(PerWorld.m_Timers[i].Timer.Delegate))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public TimersManager? m_instance;
        // registration order matters: lookups by action take the first match
        public List<Entry> m_Timers = [];
        public List<Entry> _snapshot = [];
        public bool m_bPaused;
    }
}
