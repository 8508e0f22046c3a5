using Engine;
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Game.UI.Screens;

/// <summary>
/// Base of the event-driven screens: the screen's event map is attached to the event bus when it is created
/// and detached when it is destroyed. A screen shows and hides by switching its content object.
/// </summary>
public class UIBase : Component, IDisposable
{
#pragma warning disable IDE1006, CS0414 // names kept from the design; some are kept though nothing reads them
    private Texture?[] m_managedTextures = [];
    private bool m_hasRleaseTexture = true;
    private bool m_destroyed;
#pragma warning restore IDE1006, CS0414
    internal SceneObject? m_uiObj;

    public bool Destroyed => m_destroyed;

    /// <summary>The screen's own object, nothing once it is released.</summary>
    public SceneObject? OwnObject => m_destroyed ? null : GameObject;

    /// <summary>The screen's events; subclasses build a new array on every call.</summary>
    public virtual SysEventData[] GetUIEventMap() => [];

    public virtual void OnAwaked()
    {
    }

    public virtual void OnStarted()
    {
    }

    public virtual void OnDestroyed()
    {
    }

    public virtual void OnShowed(IEvent? evt)
    {
    }

    public virtual void OnHided(IEvent? evt)
    {
    }

    public bool Show(IEvent? evt)
    {
        m_uiObj?.SetActive(true);
        OnShowed(evt);
        return true;
    }

    public bool Hide(IEvent? evt)
    {
        m_uiObj?.SetActive(false);
        OnHided(evt);
        return true;
    }

    public bool IsShow()
    {
        if (m_uiObj is null)
        {
            Debugger.LogError("[UIBase] ui obj is null!");
            return false;
        }

        return m_uiObj.ActiveSelf;
    }

    public bool Toggle(IEvent? evt) => IsShow() ? Hide(evt) : Show(evt);

    public virtual void ReleaseTexture()
    {
        foreach (var texture in m_managedTextures)
        {
            if (texture is not null)
            {
                ResLoader.UnloadAsset(texture);
            }
        }
    }

    public virtual void Release()
    {
        ReleaseTexture();
        m_destroyed = true;
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }

    protected override void Awake()
    {
        var bus = GameSystem.EventMgr;
        if (bus is not null)
        {
            foreach (var entry in GetUIEventMap())
            {
                bus.AddListener(entry.m_key, entry.m_handle, OwnObject);
            }
        }

        OnAwaked();
    }

    protected override void Start() => OnStarted();

    protected override void OnDestroy()
    {
        var bus = GameSystem.EventMgr;
        if (bus.IsAlive())
        {
            foreach (var entry in GetUIEventMap())
            {
                bus.DetachListener(entry.m_key, entry.m_handle);
            }
        }

        OnDestroyed();
    }
}
