using Engine;

namespace Ropewalkers.Game.Frame.Pools;

/// <summary>A scene component whose event map is attached to the bus on Init, tied to its object, and detached when it is destroyed.</summary>
public abstract class ComponentBase_Manager : Component
{
    public virtual void Init()
    {
        var bus = GameSystem.EventMgr;
        if (bus is null)
        {
            return;
        }

        foreach (var entry in GetUIEventMap())
        {
            bus.AddListener(entry.m_key, entry.m_handle, GameObject);
        }
    }

    protected override void OnDestroy()
    {
        var bus = GameSystem.EventMgr;
        if (!bus.IsAlive())
        {
            return;
        }

        foreach (var entry in GetUIEventMap())
        {
            bus.DetachListener(entry.m_key, entry.m_handle);
        }
    }

    public virtual List<SysEventData> GetUIEventMap() => [];
}
