using Engine;

namespace Ropewalkers.Game.Gameplay.Level;

/// <summary>Names the parent under which the level's run-time objects are placed.</summary>
public sealed class DataMgr : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    internal SceneObject? m_allParent;
#pragma warning restore IDE1006, CS0649

    /// <summary>The parent of the objects a level creates at run time.</summary>
    public SceneObject? AllParent => m_allParent;

    public void Init()
    {
    }
}
