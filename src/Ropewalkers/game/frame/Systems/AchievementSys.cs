using System.Collections;
using Engine;
using Ropewalkers.Game.Frame.Events;
using Utils;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>
/// The achievement state's system. No code enters its state; its event map hears a reward taken in every
/// state and announces the update.
/// </summary>
public sealed class AchievementSys : GameSystem
{
    public const string m_uiAchievementPath = "Achievement";

    public override SysEventData[] GetEventMap() => [new(EEventType.Achievement_Receive, OnEventAchievementReceive)];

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
        SceneController.Instance.LoadLevel(m_uiAchievementPath, LoadSceneMode.Single, null, 0f, 0f);
        SceneManager.SceneLoaded += OnUILoaded;
    }

    public void UnLoadScene() => SceneManager.SceneLoaded -= OnUILoaded;

    public void OnUILoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == m_uiAchievementPath)
        {
            EventMgr?.TriggerEvent(new GameEvent(EEventType.Achievement_Show));
        }
    }

    private bool OnEventAchievementReceive(IEvent evt)
    {
        Debugger.Log("[orlo] 领取奖励");
        EventMgr?.TriggerEvent(new GameEvent(EEventType.Achievement_Update));
        return false;
    }
}
