/*
 * Initialises the injected ISocialSdk and reports the app activation, while every other report
 * ends here without a call to the SDK. Init either activates at once, when the SDK is already
 * initialised, or hands OnInitComplete to the SDK, which activates when it is called back. The
 * empty CustomEvent silences the inherited hooks too, since their default bodies send through it.
 */
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.Services.Analytics.Sdk;
using Utils;

namespace Ropewalkers.Game.Services.Analytics.Adapters;

/// <summary>Feeds the social SDK: its initialisation and the app activation, nothing else.</summary>
public sealed class SocialAnalytics(ISocialSdk sdk, string appId) : GameDataSDKBase
{
    /// <summary>The social application id: its digits, without the invisible U+FEFF marks the stored setting carries in front.</summary>
    public string SocialAppID => appId.TrimStart('\uFEFF');

    public override void Init()
    {
        // The early return keeps an SDK that is already running from being initialised a second
        // time; the activation is still reported.
        if (sdk.IsInitialized)
        {
            Debug("[orlo] SocialAnalytics 已初始化 IsInitialized = True");
            sdk.ActivateApp();
            return;
        }

        Debug("[orlo] SocialAnalytics 尚未初始化");
        var options = new SocialInitOptions(SocialAppID, ClientToken: null, Cookie: true, Logging: true, Status: true, ParseMarkup: false,
            FrictionlessRequests: true, AuthResponse: null, Locale: "en_US");
        // Activation is left to the callback, because the SDK may not be ready when Init returns.
        // DesktopSocialSdk calls it before returning and sets IsInitialized first.
        sdk.Init(options, null, OnInitComplete);
    }

    public void OnInitComplete()
    {
        Debug("[orlo] SocialAnalytics 初始化完成");
        sdk.ActivateApp();
    }

    /// <summary>
    /// Overriding with an empty body also spares the argument list that the base body would build
    /// for a CustomEvent that does nothing.
    /// </summary>
    public override void OnLevelUp(int level)
    {
    }

    public override void OnRequestPurchase(string orderID, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType)
    {
    }

    public override void OnAdFinished(string adScene, string adSDKName)
    {
    }

    public override void OnUnlockItem(string itemID)
    {
    }

    public override void OnUpgrade(string upgradeItem, ObjItem spendItem)
    {
    }

    public override void OnLevelStart(string levelID)
    {
    }

    public override void OnLevelCompleted(string levelID, int score)
    {
    }

    /// <summary>
    /// Hooks not overridden here, such as OnAdBegin or OnPurchaseSuccess, still run their base
    /// bodies and stop at this method. Giving it a body would start sending all of those.
    /// </summary>
    public override void CustomEvent(string eventID, List<EventArgs>? args)
    {
    }

    public override void On1stRankInLevel(int level)
    {
    }

    public override void OnLastRankInLevel(int level)
    {
    }

    public override void OnMiddleRankInLevel(int level)
    {
    }

    public override void OnRewardAdSuccess()
    {
    }

    public override void OnIntersitialAdSuccess()
    {
    }

    public override void OnStartGameWithRole(int roleID)
    {
    }

    public override void OnStartGameWithVehicle(int vehicleID)
    {
    }

    public override void OpenShop()
    {
    }

    public override void GetMainHomeTimeReward(int rewardID)
    {
    }

    public override void GetWinGameReward(int rewardID)
    {
    }

    private static void Debug(string line)
    {
        if (Debugger.isDebug)
        {
            Debugger.LogDebug(line);
        }
    }
}
