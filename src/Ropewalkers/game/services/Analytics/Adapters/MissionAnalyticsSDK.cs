/*
 * Translates the hooks of GameDataSDKBase into calls on the injected IMissionAnalytics. Init
 * starts the SDK; SetAccount then fetches an account object and keeps it with its id, and the
 * level, name and order id methods work from that shared state. Level and rank hooks build their
 * small parameter dictionaries themselves, while CustomEvent converts an argument list through the
 * inherited GetEventArgsDictionary. Hooks not overridden here, such as OnAdBegin, still reach the
 * SDK, because their base bodies call this CustomEvent.
 */
using Ropewalkers.Game.Services.Analytics.Sdk;
using Utils;

namespace Ropewalkers.Game.Services.Analytics.Adapters;

/// <summary>Feeds the mission SDK: the account, levels as named events, everything else as custom events.</summary>
public sealed partial class MissionAnalyticsSDK(IMissionAnalytics sdk, string appId) : GameDataSDKBase
{
#pragma warning disable IDE1006 // names kept from the design
    private string m_analyticsAppID = string.Empty;
    private string m_channel = string.Empty;
    private IMissionAccount? m_account;
    private string? m_accountID;
#pragma warning restore IDE1006

    public override void Init()
    {
        m_analyticsAppID = appId;
        m_channel = "Android";
        Log("[orlo] MissionAnalyticsSDK 开始初始化");
        sdk.Start(m_analyticsAppID, m_channel);
        Log("[orlo] MissionAnalyticsSDK 初始化完成");
    }

    public override void OnLevelUp(int level)
    {
        // Until SetAccount has run there is no account object, and a level reported before then is
        // dropped, not kept for later.
        if (m_account is not null)
        {
            m_account.Level = level;
        }
    }

    public override void SetAccount(string accountID, string accountName, string serverName, string loginPlatform)
    {
        // A null or empty id falls back to the SDK's device id, so the account and the prefix of
        // later order ids share one identifier.
        m_accountID = string.IsNullOrEmpty(accountID) ? sdk.DeviceId : accountID;
        m_account = sdk.GetAccount(m_accountID);
        // The match is exact and case-sensitive: "Wechat" gives 6, while "wechat", null or any
        // other platform gives 1.
        var type = loginPlatform switch
        {
            "Wechat" => 6,
            "FaceBook" => 3,
            _ => 1,
        };
        m_account.AccountType = type;
        m_account.AccountName = accountName;
        m_account.Age = 0;
        // This overwrites the level set by an earlier OnLevelUp, so OnLevelUp has to come after
        // SetAccount for the account to show the player's level.
        m_account.Level = 0;
        m_account.Gender = 0;
        m_account.GameServer = serverName;
        // The switch is tested here and not left to Log, so the argument array and the boxed
        // numbers are not built when logging is off.
        if (Debugger.logSwitch)
        {
            Debugger.Log("[orlo] MissionAnalyticsSDK 设置账号 ID:{0} 类型:{1} 名字:{2} 年龄:{3} 等级:{4} 性别:{5} 服务器:{6}", m_accountID, type, accountName, 0, 0, 0, serverName);
        }
    }

    public override void SetAccountName(string accountName)
    {
        if (m_account is not null)
        {
            m_account.AccountName = accountName;
        }
    }

    public override void OnRequestPurchase(string orderID, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType)
    {
        var order = GetOrderID();
        if (Debugger.logSwitch)
        {
            Debugger.Log("[orlo] MissionAnalyticsSDK 请求支付 {0} {1} {2} {3} {4} {5}", order, iapId, currencyAmount, currencyType, virtualCurrencyAmount, paymentType);
        }

        sdk.ChargeRequest(order, iapId, currencyAmount, currencyType, virtualCurrencyAmount, paymentType);
    }

    /// <summary>
    /// Replaces the fixed prefix of the base with the account id kept by SetAccount: for "player7"
    /// the result looks like "player7-1700000000000-42". Before SetAccount the prefix is null and
    /// formats as nothing, so the text starts with the dash.
    /// </summary>
    public override string GetOrderID() => OrderID(m_accountID);

    public override void OnPurchaseSuccess(string orderID)
    {
        Log("[orlo] MissionAnalyticsSDK 支付成功 {0}", orderID);
        sdk.ChargeSuccess(orderID);
    }

    public override void OnLevelStart(string levelID)
    {
        const string id = "关卡开始";
        sdk.CustomEvent(id, new Dictionary<string, object?>(1) { ["关卡"] = levelID });
        Debug("[orlo] {0} 关卡:{1}", id, levelID);
    }

    public override void OnLevelFail(string levelID, int score)
    {
        const string id = "关卡失败";
        sdk.CustomEvent(id, new Dictionary<string, object?>(2) { ["关卡"] = levelID, ["分数"] = score });
        Debug("[orlo] {0} 关卡:{1} 分数:{2}", id, levelID, score);
    }

    public override void OnLevelCompleted(string levelID, int score)
    {
        const string id = "关卡完成";
        sdk.CustomEvent(id, new Dictionary<string, object?>(2) { ["关卡"] = levelID, ["分数"] = score });
        Debug("[orlo] {0} 关卡:{1} 分数:{2}", id, levelID, score);
    }

    /// <summary>
    /// A null list stays null, which the SDK reads as no parameters at all; an empty list becomes
    /// an empty dictionary instead.
    /// </summary>
    public override void CustomEvent(string eventID, List<EventArgs>? args) => sdk.CustomEvent(eventID, GetEventArgsDictionary(args));

    public override void On1stRankInLevel(int level) => RankEvent("关卡胜利", level);

    public override void OnLastRankInLevel(int level) => RankEvent("关卡落败", level);

    public override void OnMiddleRankInLevel(int level) => RankEvent("关卡排名中等", level);

    public override void OnRewardAdSuccess() => sdk.CustomEvent("adv_show_success", null);

    public override void OnIntersitialAdSuccess() => sdk.CustomEvent("adi_show_success", null);

    public override void OpenShop() => sdk.CustomEvent("打开商城", null);

    public override void GetMainHomeTimeReward(int rewardID) => sdk.CustomEvent("点击主页奖励按钮", null);

    public override void GetWinGameReward(int rewardID) => sdk.CustomEvent("点击胜局奖励按钮", null);

    private void RankEvent(string id, int level)
    {
        // The level is stored as an int here, whereas the start, fail and complete events put a
        // string under the same key.
        sdk.CustomEvent(id, new Dictionary<string, object?>(1) { ["关卡"] = level });
        Debug("[orlo] {0} 关卡:{1}", id, level);
    }

    private static void Log(string format, params object?[] args)
    {
        // Callers need no check of their own, but their argument array is already built by the
        // time this test runs.
        if (Debugger.logSwitch)
        {
            Debugger.Log(format, args);
        }
    }

    // boxing happens only when the line is written
    private static void Debug<T>(string format, string id, T level)
    {
        if (Debugger.isDebug)
        {
            Debugger.LogDebug(format, id, level);
        }
    }

    private static void Debug<T>(string format, string id, T level, int score)
    {
        if (Debugger.isDebug)
        {
            Debugger.LogDebug(format, id, level, score);
        }
    }
}
