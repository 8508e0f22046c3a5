/*
 * Carries data only: an event record whose type and two untyped parameters are fixed at
 * construction, and a pause record whose values can be changed later.
 */
namespace Ropewalkers.Game.Frame.Machinery;

/// <summary>A spare event record of the event bus.</summary>
public sealed class SysEvent : IEvent
{
#pragma warning disable IDE1006 // names kept from the design
    private EEventType m_eventType;
    private object? m_param1;
    private object? m_param2;
#pragma warning restore IDE1006

    public SysEvent(EEventType eventType)
        : this(eventType, null, null)
    {
    }

    public SysEvent(EEventType eventType, object? param1, object? param2)
    {
        m_eventType = eventType;
        m_param1 = param1;
        m_param2 = param2;
    }

    /// <summary>
    /// The key is the number of the event type alone, so records with different parameters share
    /// it.
    /// </summary>
    public int GetKey() => (int)m_eventType;

    public object? GetParam1() => m_param1;

    public object? GetParam2() => m_param2;
}

/// <summary>What is known of the return from a pause.</summary>
public sealed class AwakeFromPauseData(DateTime pauseTime, bool interruptRecon, bool interruptAwaking)
{
#pragma warning disable IDE1006 // names kept from the design
    /// <summary>
    /// The initial value is the constructor parameter of the same name, not the property itself.
    /// </summary>
    public DateTime pauseTime { get; set; } = pauseTime;

    public bool interruptRecon { get; set; } = interruptRecon;

    public bool interruptAwaking { get; set; } = interruptAwaking;
#pragma warning restore IDE1006
}
