/*
 * Carries an integer key and up to two untyped parameters, set only at construction and read
 * through virtual getters, so a derived event can supply its own values.
 */
namespace Ropewalkers.Game.Frame.Events;

/// <summary>The base event record.</summary>
public class GameEvent : IEvent
{
#pragma warning disable IDE1006 // names kept from the design
    private int m_key;
    private object? m_param1;
    private object? m_param2;
#pragma warning restore IDE1006

    public GameEvent(int key) => m_key = key;

    /// <summary>
    /// Stores the enum's integer value, so GetKey answers alike for either kind of key.
    /// </summary>
    public GameEvent(EEventType key) => m_key = (int)key;

    public GameEvent(int key, object? param1)
    {
        m_key = key;
        m_param1 = param1;
    }

    public GameEvent(int key, object? param1, object? param2)
    {
        m_key = key;
        m_param1 = param1;
        m_param2 = param2;
    }

    public virtual int GetKey() => m_key;

    public virtual object? GetParam1() => m_param1;

    public virtual object? GetParam2() => m_param2;
}
