using Engine;

namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>A stand-alone pooled figure base; nothing derives from it.</summary>
public class NPCBase : Component
{
    public Action<NPCBase>? m_resetCallBack;

    public virtual void Reset() => m_resetCallBack?.Invoke(this);
}
