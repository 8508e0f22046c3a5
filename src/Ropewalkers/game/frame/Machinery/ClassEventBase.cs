namespace Ropewalkers.Game.Frame.Machinery;

/// <summary>
/// A plain object that listens on the event bus: its event map is attached when it is created and
/// detached when it is disposed. (The bus holds the map's handlers, so a listening object is never
/// collected; detaching is the owner's call, on the main thread.)
/// </summary>
public class ClassEventBase : IDisposable
{
    private bool _detached;

    public ClassEventBase()
    {
        var bus = GameSystem.EventMgr;
        foreach (var entry in GetUIEventMap())
        {
            bus?.AddListener(entry.m_key, entry.m_handle);
        }
    }

    public virtual SysEventData[] GetUIEventMap() => [];

    public void Dispose()
    {
        if (_detached)
        {
            return;
        }

        _detached = true;
        var bus = GameSystem.EventMgr;
        foreach (var entry in GetUIEventMap())
        {
            bus?.DetachListener(entry.m_key, entry.m_handle);
        }

        GC.SuppressFinalize(this);
    }
}
