using System.Collections;
using Engine;

namespace Ropewalkers.Game.Frame.Root;

/// <summary>
/// Base of the long-lived state systems. The root initialises every system once (so each hears its event
/// map in every state), updates the enabled ones each frame and finalises them; the state switch enters
/// and leaves them.
/// </summary>
public abstract partial class GameSystem : Component
{
#pragma warning disable IDE1006 // names kept from the design
    private string? m_name;
    private EGameStateType m_enableInState;
#pragma warning restore IDE1006

    /// <summary>The system's own class name.</summary>
    public new string Name => m_name ??= GetType().Name;

    public EGameStateType EnableInState
    {
        get => m_enableInState;
        set => m_enableInState = value;
    }

    /// <summary>Whether a switch runs <see cref="SysReadyCo"/> before entering; no system of the game asks for it.</summary>
    public bool SysNeedReady { get; set; }

    public bool ReadyFinish { get; set; }

    public bool SysEnabled { get; set; }

    public bool SysEntering { get; set; }

    public virtual SysEventData[] GetEventMap() => [];

    public virtual void SysInitial()
    {
        foreach (var entry in GetEventMap())
        {
            EventMgr?.AddListener(entry.m_key, entry.m_handle, GameObject);
        }
    }

    public virtual void SysFinalize()
    {
        var bus = EventMgr;
        if (!bus.IsAlive())
        {
            return;
        }

        foreach (var entry in GetEventMap())
        {
            bus.DetachListener(entry.m_key, entry.m_handle);
        }
    }

    public virtual IEnumerator SysReadyCo()
    {
        yield break;
    }

    public virtual bool SysEnter() => false;

    public virtual IEnumerator SysEnterCo()
    {
        yield break;
    }

    public virtual void SysLeave()
    {
    }

    public virtual void SysLastLeave()
    {
    }

    public virtual void SysUpdate()
    {
    }

    public virtual void OnStateChangeFinish()
    {
    }

#pragma warning disable IDE1006 // names kept from the design
    internal bool _SysEnter()
#pragma warning restore IDE1006
    {
        SysEntering = true;
        return SysEnter();
    }

#pragma warning disable IDE1006 // names kept from the design
    internal void _EnterFinish()
#pragma warning restore IDE1006
    {
        SysEntering = false;
        ReadyFinish = false;
        SysEnabled = true;
    }

#pragma warning disable IDE1006 // names kept from the design
    internal void _SysLeave()
#pragma warning restore IDE1006
    {
        SysEnabled = false;
        m_enableInState = EGameStateType.None;
        SysLeave();
    }

    /// <summary>A routine that waits one frame: the systems' own preparation step.</summary>
    protected static IEnumerator WaitOneFrame()
    {
        yield return null;
    }
}
