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

#pragma warning disable IDE1006 // names kept from the design
    private static readonly Dictionary<Enum, Delegate?> eventDic = [];
#pragma warning restore IDE1006

    public static void Register(Enum key, EventHandle handle) => Add(key, handle);

    public static void Register<T>(Enum key, EventHandle<T> handle) => Add(key, handle);

    public static void UnRegister(Enum key, EventHandle handle) => Remove(key, handle);

    public static void UnRegister<T>(Enum key, EventHandle<T> handle) => Remove(key, handle);

    /// <summary>Drops the key and everything registered under it.</summary>
    public static void UnRegister(Enum key) => eventDic.Remove(key);

    public static void Dispatch(Enum key, Action? callback = null)
    {
        if (!eventDic.TryGetValue(key, out var stored))
        {
            return;
        }

        try
        {
            if (stored is not EventHandle handle)
            {
                throw new InvalidOperationException(Mismatch);
            }

            handle();
        }
        catch (Exception ex)
        {
            throw new InvalidOperationException(ex.ToString(), ex);
        }

        callback?.Invoke();
    }

    public static void Dispatch<T>(Enum key, T args, Action? callback = null)
    {
        if (!eventDic.TryGetValue(key, out var stored))
        {
            return;
        }

        try
        {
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

    internal static void Clear() => eventDic.Clear();

    private static void Add(Enum key, Delegate handle)
    {
        if (!eventDic.TryGetValue(key, out var stored) || stored is null)
        {
            eventDic[key] = handle;
            return;
        }

        if (stored.GetType() != handle.GetType())
        {
            throw new InvalidOperationException(Mismatch);
        }

        eventDic[key] = Delegate.Combine(stored, handle);
    }

    private static void Remove(Enum key, Delegate handle)
    {
        if (!eventDic.TryGetValue(key, out var stored))
        {
            return;
        }

        if (stored is null || stored.GetType() != handle.GetType())
        {
            throw new InvalidOperationException(Mismatch);
        }

        // the most recent registration goes
        var rest = Delegate.Remove(stored, handle);
        if (rest is null)
        {
            eventDic.Remove(key);
        }
        else
        {
            eventDic[key] = rest;
        }
    }
}
