using System.Collections;
using Engine;
using Ropewalkers.Game.UI.Bag;
using Utils;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>The bag state's system: were its state entered, it would load the bag scene and show the bag once it is there.</summary>
public sealed class BagSys : GameSystem
{
    public const string m_uiBagPath = "Bag";
    public const string m_uiNetPath = "Net";

    public UIBag? m_uiBag;

    public override void SysInitial()
    {
        base.SysInitial();
        SysNeedReady = false;
    }

    public override IEnumerator SysReadyCo() => WaitOneFrame();

    public override bool SysEnter()
    {
        LoadScene();
        return false;
    }

    public override void SysLeave()
    {
        base.SysLeave();
        UnLoadScene();
    }

    public void LoadScene()
    {
        SceneController.Instance.LoadLevel(m_uiBagPath, LoadSceneMode.Single, [m_uiNetPath], 0f, 0f);
        SceneManager.SceneLoaded += OnUILoaded;
    }

    public void UnLoadScene() => SceneManager.SceneLoaded -= OnUILoaded;

    public void OnUILoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != m_uiBagPath)
        {
            return;
        }

        m_uiBag = SceneObject.FindObjectOfType<UIBag>(true);
        if (m_uiBag is not null)
        {
            EventMgr?.TriggerEvent(new GameEvent(EEventType.Bag_Show));
        }
    }
}
