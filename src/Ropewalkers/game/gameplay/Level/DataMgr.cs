using Engine;

namespace Ropewalkers.Game.Gameplay.Level;

/// <summary>Names the parent under which the level's run-time objects are placed.</summary>
public sealed class DataMgr : Component
{
    public SceneObject? m_allParent;

    public void Init()
    {
    }
}
