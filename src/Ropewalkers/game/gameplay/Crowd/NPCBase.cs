using Engine;

namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>A stand-alone pooled figure base; nothing derives from it.</summary>
public class NPCBase : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    private Action<NPCBase>? m_resetCallBack;
#pragma warning restore IDE1006, CS0649

    public virtual void Reset() => m_resetCallBack?.Invoke(this);
}
