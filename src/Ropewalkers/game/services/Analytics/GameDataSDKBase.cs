/*
 * Defines the hooks an analytics adapter can receive and gives most of them a default that ends in
 * the abstract CustomEvent. An adapter therefore has to supply only Init and CustomEvent, and
 * overrides a hook to send it in another form or to silence it. Hooks with an empty default, such
 * as SetAccount or the rank hooks, send nothing unless overridden. GetEventArgsDictionary, Decimal
 * and OrderID are shared helpers that the adapters can use for the same formats.
 */
using System.Globalization;
using Ropewalkers.Game.Progress;
using Utils;

namespace Ropewalkers.Game.Services.Analytics;

/// <summary>
/// An analytics adapter. Each hook's default body sends a named custom event through the adapter's own
/// <see cref="CustomEvent"/>; an adapter overrides the hooks it sends in another form. Created in two steps:
/// the adapter's own fields, then <see cref="Start"/> (its <see cref="Init"/> and one debug line).
/// </summary>
public abstract class GameDataSDKBase
{
    /// <summary>Initialises the adapter's SDK and says so.</summary>
    public void Start()
    {
        // Init comes first, so the line below is written only for an adapter whose Init returned
        // without throwing.
        Init();
        if (Debugger.isDebug)
        {
            Debugger.LogDebug("[orlo] 添加数据分析SDK：{0}", GetType().Name);
        }
    }

    public abstract void Init();

    /// <summary>
    /// The value stays an int in the argument; each adapter's CustomEvent decides whether to pass
    /// it on as a number or turn it into text.
    /// </summary>
    public virtual void OnLevelUp(int level) => CustomEvent("level_up", [new EventArgs("level", level)]);

    public virtual void SetAccount(string accountID, string accountName, string serverName, string loginPlatform)
    {
    }

    public virtual void SetAccountName(string accountName)
    {
    }

    public virtual void OnRequestPurchase(string orderID, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType)
    {
    }

    /// <summary>
    /// The default has no account to use and so takes a fixed prefix; an adapter that tracks the
    /// account overrides this.
    /// </summary>
    public virtual string GetOrderID() => OrderID("10001");

    public virtual void OnPurchaseSuccess(string orderID) => CustomEvent("purchase_succeed", [new EventArgs("order_id", orderID)]);

    public virtual void OnAdBegin(string adScene, string reason, string adSDKName)
        => CustomEvent("ad_begin", [new EventArgs("ad_scene", adScene), new EventArgs("ad_reason", reason), new EventArgs("ad_sdk", adSDKName)]);

    public virtual void OnAdFinished(string adScene, string adSDKName)
        => CustomEvent("ad_finished", [new EventArgs("ad_scene", adScene), new EventArgs("ad_sdk", adSDKName)]);

    public virtual void OnAdFailed(string adScene, string failedReason, string adSDKName)
        => CustomEvent("ad_failed", [new EventArgs("ad_scene", adScene), new EventArgs("failed_reason", failedReason), new EventArgs("ad_sdk", adSDKName)]);

    public virtual void OnAdClick(string adScene, string sdkName)
        => CustomEvent("ad_click", [new EventArgs("ad_scene", adScene), new EventArgs("ad_sdk", sdkName)]);

    public virtual void OnUnlockItem(string itemID) => CustomEvent("unlock_item", [new EventArgs("itme_id", itemID)]);

    public virtual void OnUpgrade(string upgradeItem, ObjItem spendItem)
    {
    }

    public virtual void OnRecieveReward(ObjItem reward, string reason)
    {
    }

    public virtual void OnLevelStart(string levelID) => CustomEvent("LevelStart", [new EventArgs("level", levelID)]);

    public virtual void OnLevelFail(string levelID, int score) => CustomEvent("OnLevelFail", [new EventArgs("level", levelID)]);

    public virtual void OnLevelCompleted(string levelID, int score)
        => CustomEvent("LevelCompleted", [new EventArgs("level", levelID), new EventArgs("score", score)]);

    /// <summary>
    /// Default hook bodies end here, so a change in an adapter's version affects every hook it
    /// inherits and not just events sent by name.
    /// </summary>
    public abstract void CustomEvent(string eventID, List<EventArgs>? args);

    /// <summary>The arguments with a name, in list order, by name; null for no list.</summary>
    public virtual Dictionary<string, object?>? GetEventArgsDictionary(List<EventArgs>? args)
    {
        // Null is kept apart from an empty list, because an SDK may treat no parameters and an
        // empty set differently.
        if (args is null)
        {
            return null;
        }

        var map = new Dictionary<string, object?>(args.Count, StringComparer.Ordinal);
        foreach (var arg in args)
        {
            // Arguments without a key are skipped, since a null key would make the dictionary
            // throw.
            if (!string.IsNullOrEmpty(arg.EvtKey))
            {
                // The indexer lets a repeated key overwrite the earlier value, where Add would
                // throw. The list a=1, (no key)=2, a=3 gives one entry, a=3.
                map[arg.EvtKey] = arg.EvtValue;
            }
        }

        return map;
    }

    public virtual void On1stRankInLevel(int level)
    {
    }

    public virtual void OnLastRankInLevel(int level)
    {
    }

    public virtual void OnMiddleRankInLevel(int level)
    {
    }

    public virtual void OnRewardAdSuccess() => CustomEvent("adv_show_success", null);

    public virtual void OnIntersitialAdSuccess() => CustomEvent("adi_show_success", null);

    /// <summary>
    /// The id becomes part of the event name, so role 3 sends "Use_Role_In_Game_3" and each role
    /// counts as an event of its own.
    /// </summary>
    public virtual void OnStartGameWithRole(int roleID) => CustomEvent("Use_Role_In_Game_" + Decimal(roleID), null);

    public virtual void OnStartGameWithVehicle(int vehicleID) => CustomEvent("Use_Vehicle_In_Game_" + Decimal(vehicleID), null);

    public virtual void OpenShop() => CustomEvent("shop_open", null);

    /// <summary>
    /// Only the click is reported; rewardID is not part of the event, and the same holds for
    /// GetWinGameReward.
    /// </summary>
    public virtual void GetMainHomeTimeReward(int rewardID) => CustomEvent("click_mainhome_reward_ad", null);

    public virtual void GetWinGameReward(int rewardID) => CustomEvent("click_win_game_reward_ad", null);

    /// <summary>
    /// The invariant culture keeps event names the same whatever the device's language.
    /// </summary>
    protected static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"{prefix}-{milliseconds since 1970}-{0..99}".</summary>
    protected static string OrderID(string? prefix)
        => string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", prefix, Utility.Instance.GetTimeStamp(), World.Current.Random.Next(0, 100));
}
