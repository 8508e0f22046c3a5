namespace Ropewalkers.Game.Frame.Events;

/// <summary>One entry of an event map: a key and its handler.</summary>
public readonly struct SysEventData
{
    public readonly int m_key;
    public readonly GameEventHandle m_handle;

    public SysEventData(int key, GameEventHandle handle)
    {
        m_key = key;
        m_handle = handle;
    }

    public SysEventData(EEventType key, GameEventHandle handle)
        : this((int)key, handle)
    {
    }
}
