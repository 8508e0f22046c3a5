/*
 * Offers the game its reporting methods, each of which writes an optional log line and then passes
 * the report to the adapters through Forward. Level reports are first checked by OverCap, and
 * custom events need a non-empty id. Each hook is a static lambda that gets its arguments as a
 * state value, a tuple when there are several, so nothing is captured. Level ids arrive as
 * integers and leave as culture-independent text.
 */
using System.Globalization;
using System.Text;
using Utils;

namespace Ropewalkers.Game.Services.Analytics;

// the reports; lines are formatted only when their level is on
public sealed partial class GameDataManager
{
    /// <summary>
    /// The adapters are created in OnCreate, so this call has nothing to set up and only writes a
    /// debug line.
    /// </summary>
    public void Init()
    {
        if (Debugger.isDebug)
        {
            Debugger.LogDebug("[orlo] GameDataManager 初始化");
        }
    }

    public void SetAccount(string accountID, string accountName, string serverName, string loginPlatform)
        => Forward(static (sdk, a) => sdk.SetAccount(a.accountID, a.accountName, a.serverName, a.loginPlatform), (accountID, accountName, serverName, loginPlatform));

    public void StartLevel(int levelID)
    {
        if (Debugger.logSwitch)
        {
            Debugger.Log("[GameDataManager] 进入关卡!! levelID = {0}", levelID);
        }

        // The cap is inclusive: level 50 is forwarded and level 51 is not. The log line above is
        // written in both cases, so a logged level is no proof that it was reported.
        if (!OverCap(levelID))
        {
            Forward(static (sdk, level) => sdk.OnLevelStart(level), Text(levelID));
        }
    }

    public void OnLevelCompleted(int levelID, int score)
    {
        if (Debugger.logSwitch)
        {
            Debugger.Log("[GameDataManager] 完成关卡!! levelID = {0} score = {1}", levelID, score);
        }

        if (!OverCap(levelID))
        {
            // The first element comes from a method call and so gets no inferred tuple name, which
            // is why the lambda reads Item1 but can use score by name.
            Forward(static (sdk, a) => sdk.OnLevelCompleted(a.Item1, a.score), (Text(levelID), score));
        }
    }

    public void OnLevelFail(int levelID, int score)
    {
        if (Debugger.logSwitch)
        {
            Debugger.Log("[GameDataManager] 关卡失败!! levelID = {0} score = {1}", levelID, score);
        }

        if (!OverCap(levelID))
        {
            Forward(static (sdk, a) => sdk.OnLevelFail(a.Item1, a.score), (Text(levelID), score));
        }
    }

    public void MissionFailed(string missionId, string failedCause)
    {
        if (Debugger.logSwitch)
        {
            Debugger.Log("[GameDataManager] 任务失败!! 任务ID:{0} 失败原因:{1}", missionId, failedCause);
        }
    }

    public void AdClick(string adScene)
    {
        // The ad reports log under isDebug, while the level reports log under logSwitch.
        Debug("[GameDataManager] 点击广告 adScene = {0} ", adScene);
        Forward(static (sdk, scene) => sdk.OnAdClick(scene, string.Empty), adScene);
    }

    public void AdBegin(string adScene)
    {
        Debug("[GameDataManager] 开始播放广告 adScene = {0} ", adScene);
        Forward(static (sdk, scene) => sdk.OnAdBegin(scene, string.Empty, string.Empty), adScene);
    }

    public void AdFinished(string adScene)
    {
        Debug("[GameDataManager] 广告播放结束 adScene = {0}  ", adScene);
        Forward(static (sdk, scene) => sdk.OnAdFinished(scene, string.Empty), adScene);
    }

    public void AdFailed(string adScene)
    {
        Debug("[GameDataManager] 广告播放失败 adScene = {0} ", adScene);
        Forward(static (sdk, scene) => sdk.OnAdFailed(scene, string.Empty, string.Empty), adScene);
    }

    public void OpenShop()
    {
        if (Debugger.isDebug)
        {
            Debugger.LogDebug("[GameDataManager] 打开商城界面");
        }

        // OpenShop takes no arguments; the 0 only fills the state that Forward requires, and the
        // lambda discards it.
        Forward(static (sdk, _) => sdk.OpenShop(), 0);
    }

    public void CustomEvent(string? eventID, List<EventArgs>? eventArgs)
    {
        // An event without an id is dropped before both the log and the adapters.
        if (string.IsNullOrEmpty(eventID))
        {
            return;
        }

        if (Debugger.logSwitch)
        {
            // EventArgsToString runs only inside this check, so the text is not built when logging
            // is off.
            Debugger.LogWarning("[orlo] 自定义事件 {0} {1} ", eventID, EventArgsToString(eventArgs));
        }

        // All adapters get the same list instance, so one that changed it would change what the
        // next one sees.
        Forward(static (sdk, a) => sdk.CustomEvent(a.eventID, a.eventArgs), (eventID, eventArgs));
    }

    /// <summary>"参数名:{key}  参数：{value}    " per argument, joined; empty for no list.</summary>
    public static string EventArgsToString(List<EventArgs>? eventArgs)
    {
        if (eventArgs is null)
        {
            return string.Empty;
        }

        var sb = new StringBuilder();
        foreach (var arg in eventArgs)
        {
            // The key "level" with the value 3 gives "参数名:level  参数：3    ". The four trailing
            // spaces separate the arguments and also stay after the last one.
            sb.Append(CultureInfo.InvariantCulture, $"参数名:{arg.EvtKey}  参数：{EventArgs.ValueText(arg.EvtValue)}    ");
        }

        return sb.ToString();
    }

    private static void Debug(string format, string adScene)
    {
        if (Debugger.isDebug)
        {
            Debugger.LogDebug(format, adScene);
        }
    }

    private static string Text(int levelID) => levelID.ToString(CultureInfo.InvariantCulture);
}
