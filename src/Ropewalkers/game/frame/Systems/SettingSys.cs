/*
 * Entering hands the settings scene and its side scene to the shared scene controller. When the
 * controller reports them loaded, the screen component is looked up, kept in a field and announced
 * by an event, so the screen is shown through the event rather than by a direct call.
 */
using System.Collections;
using Engine;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>The settings state: loads the settings scene with its side scene and shows the settings screen.</summary>
public sealed class SettingSys : GameSystem
{
#pragma warning disable IDE1006 // names kept from the design
    public const string m_uiSettingPath = "Setting";
    public const string m_uiNetPath = "Net";

    internal UISetting? m_uiSetting;
#pragma warning restore IDE1006

    public override IEnumerator SysReadyCo() => WaitOneFrame();

    public override bool SysEnter()
    {
        LoadScene();
        return false;
    }

    public void LoadScene()
    {
        var controller = SceneChangeController.Instance;
        controller.m_loadSceneFinish = OnLoadedScene;
        controller.StartChange([m_uiSettingPath, m_uiNetPath]);
    }

    private void OnLoadedScene()
    {
        // With no screen found the field becomes null and no show event is sent.
        m_uiSetting = SceneObject.FindObjectOfType<UISetting>();
        if (m_uiSetting is not null)
        {
            EventMgr?.TriggerEvent(new GameEvent(EEventType.Setting_Show));
        }
    }
}
