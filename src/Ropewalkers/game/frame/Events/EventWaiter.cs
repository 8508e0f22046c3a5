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
    public const float m_defaultWaitTime = 10f;

    public int m_eventKey;
    public float m_waitTime;
    public IEvent? m_event;
    public EEventWaiterState m_state;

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
