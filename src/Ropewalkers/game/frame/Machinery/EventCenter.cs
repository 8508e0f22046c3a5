/*
 * Delivers events synchronously to callbacks, with one combined delegate per key in a dictionary
 * that belongs to the current world. Register and UnRegister go through Add and Remove, which
 * insist on the delegate type already stored under the key. Dispatch makes the same check before
 * calling, and a mismatch raises InvalidOperationException.
 */
namespace Ropewalkers.Game.Frame.Machinery;

public delegate void EventHandle();

public delegate void EventHandle<T>(T arg);

/// <summary>
/// A static event centre keyed by enumeration values (the same value of two enumeration types is two keys).
/// A key holds callbacks of one form: without argument or with one argument of one type.
/// </summary>
public static class EventCenter
{
    private const string Mismatch = "This event method parameter does not match the method parameter in the dictionary";

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    public static void Register(Enum key, EventHandle handle) => Add(key, handle);

    public static void Register<T>(Enum key, EventHandle<T> handle) => Add(key, handle);

    public static void UnRegister(Enum key, EventHandle handle) => Remove(key, handle);

    public static void UnRegister<T>(Enum key, EventHandle<T> handle) => Remove(key, handle);

    /// <summary>Drops the key and everything registered under it.</summary>
    public static void UnRegister(Enum key) => PerWorld.eventDic.Remove(key);

    /// <summary>
    /// The callback runs after all handlers have returned; it is skipped when the key has no
    /// handlers or one of them throws.
    /// </summary>
    public static void Dispatch(Enum key, Action? callback = null)
    {
        if (!PerWorld.eventDic.TryGetValue(key, out var stored))
        {
            return;
        }

        try
        {
            if (stored is not EventHandle handle)
            {
                throw new InvalidOperationException(Mismatch);
            }

            // Delegates are immutable, so a handler that registers or unregisters during this call
            // affects only later dispatches.
            handle();
        }
        catch (Exception ex)
        {
            // The mismatch thrown above is wrapped here too. The message carries the full text of
            // the first exception, which is also kept as the inner one. The callback stands
            // outside the try, so its exceptions pass unwrapped.
            throw new InvalidOperationException(ex.ToString(), ex);
        }

        callback?.Invoke();
    }

    public static void Dispatch<T>(Enum key, T args, Action? callback = null)
    {
        if (!PerWorld.eventDic.TryGetValue(key, out var stored))
        {
            return;
        }

        try
        {
            // T must be the registered type exactly: after registering an EventHandle<int>,
            // dispatching 5 works but 5L throws.
            if (stored is not EventHandle<T> handle)
            {
                throw new InvalidOperationException(Mismatch);
            }

            handle(args);
        }
        catch (Exception ex)
        {
            throw new InvalidOperationException(ex.ToString(), ex);
        }

        callback?.Invoke();
    }

    internal static void Clear() => PerWorld.eventDic.Clear();

    private static void Add(Enum key, Delegate handle)
    {
        if (!PerWorld.eventDic.TryGetValue(key, out var stored) || stored is null)
        {
            PerWorld.eventDic[key] = handle;
            return;
        }

        if (stored.GetType() != handle.GetType())
        {
            throw new InvalidOperationException(Mismatch);
        }

        // Handlers run in registration order, and one registered twice runs twice.
        PerWorld.eventDic[key] = Delegate.Combine(stored, handle);
    }

    private static void Remove(Enum key, Delegate handle)
    {
        // An unknown key is ignored, but a handler of another form throws. A handler of the right
        // form that was not registered leaves the list unchanged.
        if (!PerWorld.eventDic.TryGetValue(key, out var stored))
        {
            return;
        }

        if (stored is null || stored.GetType() != handle.GetType())
        {
            throw new InvalidOperationException(Mismatch);
        }

        // the most recent registration goes
        var rest = Delegate.Remove(stored, handle);
        // Null means the last handler has gone. Dropping the key lets it take a callback of
        // another form next.
        if (rest is null)
        {
            PerWorld.eventDic.Remove(key);
        }
        else
        {
            PerWorld.eventDic[key] = rest;
        }
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public Dictionary<Enum, Delegate?> eventDic = [];
    }
}
