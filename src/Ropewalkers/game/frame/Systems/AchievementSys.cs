using Ropewalkers.Game.Frame.Events;
using Utils;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>
/// The achievement state's system. No code enters its state; its event map hears a reward taken in every
/// state and announces the update.
/// </summary>
public sealed class AchievementSys : SideSceneSys
{
#pragma warning disable IDE1006 // names kept from the design
    public const string m_uiAchievementPath = "Achievement";
#pragma warning restore IDE1006

    protected override string ScenePath => m_uiAchievementPath;

    public override SysEventData[] GetEventMap() => [new(EEventType.Achievement_Receive, OnEventAchievementReceive)];

    protected override void OnSceneArrived() => EventMgr?.TriggerEvent(new GameEvent(EEventType.Achievement_Show));

    private bool OnEventAchievementReceive(IEvent evt)
    {
        Debugger.Log("[orlo] 领取奖励");
        EventMgr?.TriggerEvent(new GameEvent(EEventType.Achievement_Update));
        return false;
    }
}
