using Engine;

namespace Ropewalkers.Game.Frame.Events;

/// <summary>One attached listener, optionally tied to a scene object.</summary>
public sealed class EventManagerData
{
#pragma warning disable IDE1006 // names kept from the design
    private bool m_objRelate;
    private GameEventHandle m_handle;
    private SceneObject? m_gameObj;
#pragma warning restore IDE1006

    public GameEventHandle Handle => m_handle;

    public EventManagerData(GameEventHandle handle) => m_handle = handle;

    public EventManagerData(GameEventHandle handle, SceneObject? obj)
    {
        m_objRelate = true;
        m_handle = handle;
        m_gameObj = obj;
    }

    /// <summary>A tied listener whose object is gone is passed over and dropped.</summary>
    public bool IsDead => m_objRelate && !m_gameObj.IsAlive();
}
