namespace Engine.UI.Controls;

/// <summary>
/// A list of listeners. Listeners may add or remove listeners while it runs (the change applies from the next
/// call); one that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    /// <summary>How many listeners there are.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds a listener at the end (a listener added twice runs twice).</summary>
    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    /// <summary>Runs the listeners in order; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners)
        {
            try
            {
                l();
            }
            catch (Exception ex) when (!World.Current.RethrowExceptions)
            {
                Log.Exception(ex, "interface event listener");
            }
        }
    }
}

/// <summary>A list of listeners taking one value (a toggle's state, a slider's value, an input's text).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = [];

    /// <summary>How many listeners there are.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds a listener at the end (a listener added twice runs twice).</summary>
    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    /// <summary>
    /// Runs the listeners in order with <paramref name="value"/>; one that throws is logged and the rest still run.
    /// </summary>
    public void Invoke(T value)
    {
        foreach (var l in _listeners)
        {
            try
            {
                l(value);
            }
            catch (Exception ex) when (!World.Current.RethrowExceptions)
            {
                Log.Exception(ex, "interface event listener");
            }
        }
    }
}
