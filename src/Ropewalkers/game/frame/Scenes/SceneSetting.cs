using Utils;

namespace Ropewalkers.Game.Frame.Scenes;

/// <summary>The first scene's switches: whether the home and the level-list scenes are shown.</summary>
public sealed class SceneSetting : PersistentSingleton<SceneSetting>
{
    public bool m_needMainHome;
    public bool m_needLevelSys;

    public bool NeedMainHome => m_needMainHome;

    public bool NeedLevelSys => m_needLevelSys;
}
