using Engine;

namespace Ropewalkers.Game.Frame.Events;

/// <summary>One attached listener, optionally tied to a scene object.</summary>
public sealed class EventManagerData
{
    public bool m_objRelate;
    public GameEventHandle m_handle;
    public SceneObject? m_gameObj;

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
