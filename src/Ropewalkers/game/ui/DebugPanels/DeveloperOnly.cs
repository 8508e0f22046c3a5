using Engine;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>Removes its object, children included, before any of them wakes, unless the developer tools are on.</summary>
public sealed class DeveloperOnly : Component
{
    protected override void Awake()
    {
        if (!DeveloperTools.Enabled)
        {
            GameObject.SetActive(false);
            SceneObject.Destroy(GameObject);
        }
    }
}
