using System.Collections;
using Utils;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>The home state: shows the home scene, or passes on as the first scene's switches say.</summary>
public sealed class MainHomeSys : GameSystem
{
#pragma warning disable IDE1006 // names kept from the design
    public const string m_uiMainhome = "MainHome";
#pragma warning restore IDE1006

    public override IEnumerator SysReadyCo() => WaitOneFrame();

    public override bool SysEnter()
    {
        if (SceneSetting.Instance.NeedMainHome)
        {
            LoadScene();
        }
        else if (SceneSetting.Instance.NeedLevelSys)
        {
            GameRoot.SwitchToState(EGameStateType.Level);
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
        controller.m_finish = OnLoadedScene;
        // the shop screen waits hidden beside home until its entrance opens it
        controller.StartChange([m_uiMainhome, GameSys.m_uiShop]);
    }

    public void OnLoadedScene() => Debugger.Log("[orlo] 加载MainHome场景成功");
}
