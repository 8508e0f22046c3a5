namespace Ropewalkers.Game.Frame.Events;

public enum EEventWaiterState
{
    Waiting = 0,
    Received = 1,
    OutOfTime = 2,
}

/// <summary>A one-shot wait for an event key, with a time-out (0 or less waits without limit).</summary>
public sealed class EventWaiter
{
#pragma warning disable IDE1006 // names kept from the design
    private const float m_defaultWaitTime = 10f;

    private int m_eventKey;
    private float m_waitTime;
    private IEvent? m_event;
    private EEventWaiterState m_state;
#pragma warning restore IDE1006

    public int EventKey => m_eventKey;

    public float WaitTime => m_waitTime;

    /// <summary>The event received; null until then.</summary>
    public IEvent? Event { get => m_event; set => m_event = value; }

    public EEventWaiterState State { get => m_state; set => m_state = value; }

    public EventWaiter(int key)
        : this(key, m_defaultWaitTime)
    {
    }

    public EventWaiter(int key, float waitTime)
    {
        m_eventKey = key;
        m_waitTime = waitTime;
    }
}
