using System.Collections;
using Ropewalkers.ZuvelData;

namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>The level flow calls and small shared helpers.</summary>
public static partial class CommonHelper
{
    /// <summary>Requests Game, then raises StartLevel at once, whether the switch ran or waits in the queue.</summary>
    public static void StartLevel(LEVEL_DATA? row, ELoadLevelOnNoSelect rule)
    {
        GameRoot.SwitchToState(EGameStateType.Game);
        GameSystem.EventMgr?.TriggerEvent(new StartLevelArgs(row, rule));
    }

    public static void ReStartLevel() => GameSystem.EventMgr?.TriggerEvent(new ReStartLevelArgs());

    public static void ShowTips(string text) => GameSystem.EventMgr?.TriggerEvent(new ShowTipsArgs(text));

    /// <summary>Shows the tip once the state switches and the scene change under way have ended.</summary>
    public static IEnumerator ShowTipsWhenSettled(string text)
    {
        while (GameRoot.Instance.Running || SceneChangeController.Instance.IsChanging)
        {
            yield return null;
        }

        ShowTips(text);
    }
}
