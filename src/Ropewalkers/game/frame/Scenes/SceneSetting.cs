using Utils;

namespace Ropewalkers.Game.Frame.Scenes;

/// <summary>The first scene's switches: whether the home and the level-list scenes are shown.</summary>
public sealed class SceneSetting : PersistentSingleton<SceneSetting>
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    internal bool m_needMainHome;
    internal bool m_needLevelSys;
#pragma warning restore IDE1006, CS0649

    public bool NeedMainHome => m_needMainHome;

    public bool NeedLevelSys => m_needLevelSys;
}
