/*
 * Entering the state has two ways on, picked by the scene settings: the level-list scene is loaded
 * through the shared scene controller, or the list is skipped and the last selected level starts.
 * The list screen is looked up and initialised from the controller's finish callback.
 */
using System.Collections;
using Engine;
using Ropewalkers.Game.UI.LevelList;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>The level-list state: shows the list, or starts the last selected level.</summary>
public sealed class LevelSys : GameSystem
{
#pragma warning disable IDE1006 // names kept from the design
    public const string m_uiLevel = "Level";
#pragma warning restore IDE1006

    public override IEnumerator SysReadyCo() => WaitOneFrame();

    public override bool SysEnter()
    {
        if (SceneSetting.Instance.NeedLevelSys)
        {
            LoadScene();
        }
        else
        {
            CommonHelper.StartLevel(null, ELoadLevelOnNoSelect.LastSelectLevel);
        }

        return false;
    }

    public void LoadScene()
    {
        var controller = SceneChangeController.Instance;
        // Set before the change starts, so the callback is in place however soon the load ends.
        controller.m_finish = OnLoadedScene;
        controller.StartChange([m_uiLevel]);
    }

    public void OnLoadedScene() => SceneObject.FindObjectOfType<UILevelManager>()?.Init();
}
