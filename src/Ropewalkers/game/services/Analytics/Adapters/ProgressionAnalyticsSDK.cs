/*
 * Maps the analytics hooks onto the typed calls of the injected IProgressionAnalytics:
 * progression, ad, resource and design events. The class keeps no state besides the SDK, so each
 * hook is a direct translation of its arguments. Whatever has no typed call goes through
 * CustomEvent, including inherited hooks: OnUnlockItem("hat") runs its base body and arrives as
 * the design event "unlock_item:itme_id:hat".
 */
using System.Globalization;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.Services.Analytics.Sdk;
using Utils;

namespace Ropewalkers.Game.Services.Analytics.Adapters;

/// <summary>Feeds the progression SDK: levels as progression events, ads as ad events, the rest as design events.</summary>
public sealed class ProgressionAnalyticsSDK(IProgressionAnalytics sdk) : GameDataSDKBase
{
    public override void Init() => sdk.Initialize();

    /// <summary>
    /// Goes through this class's CustomEvent, so level 7 is sent as the design event
    /// "Player:LevelUp:Level_7".
    /// </summary>
    public override void OnLevelUp(int level)
        => CustomEvent("Player", [new EventArgs("LevelUp", string.Format(CultureInfo.InvariantCulture, "Level_{0}", level))]);

    public override void SetAccount(string accountID, string accountName, string serverName, string loginPlatform) => sdk.SetCustomId(accountID);

    /// <summary>
    /// The ad event has no field for the reason, so it is dropped here, as failedReason is in
    /// OnAdFailed.
    /// </summary>
    public override void OnAdBegin(string adScene, string reason, string adSDKName)
        => sdk.AddAdEvent(ProgressionAdAction.Show, ProgressionAdType.RewardedVideo, adSDKName, adScene);

    public override void OnAdFinished(string adScene, string adSDKName)
        => sdk.AddAdEvent(ProgressionAdAction.RewardReceived, ProgressionAdType.RewardedVideo, adSDKName, adScene);

    public override void OnAdFailed(string adScene, string failedReason, string adSDKName)
        => sdk.AddAdEvent(ProgressionAdAction.FailedShow, ProgressionAdType.RewardedVideo, adSDKName, adScene);

    public override void OnAdClick(string adScene, string sdkName)
        => sdk.AddAdEvent(ProgressionAdAction.Clicked, ProgressionAdType.RewardedVideo, sdkName, adScene);

    /// <summary>
    /// The fraction is cut toward zero, not rounded, so 12.9 is reported as 12. The direction lies
    /// in the Sink flow, and the amount keeps its own sign.
    /// </summary>
    public override void OnUpgrade(string upgradeItem, ObjItem spendItem)
        => sdk.AddResourceEvent(ProgressionFlow.Sink, CurrencyName(spendItem.ItemID), (float)Math.Truncate(spendItem.Count), "Upgrade", upgradeItem);

    public override void OnRecieveReward(ObjItem reward, string reason)
        => sdk.AddResourceEvent(ProgressionFlow.Source, CurrencyName(reward.ItemID), (float)Math.Truncate(reward.Count), "Reward", reason);

    public override void OnLevelStart(string levelID) => sdk.AddProgressionEvent(ProgressionStatus.Start, "event_start_level" + levelID);

    /// <summary>
    /// The score is not sent, here or on completion; only the status and the level text are, as in
    /// "event_fail_level12".
    /// </summary>
    public override void OnLevelFail(string levelID, int score) => sdk.AddProgressionEvent(ProgressionStatus.Fail, "event_fail_level" + levelID);

    public override void OnLevelCompleted(string levelID, int score) => sdk.AddProgressionEvent(ProgressionStatus.Complete, "event_finish_level" + levelID);

    /// <summary>One design event per argument ("id:key" or "id:key:value"); the id alone when there are none.</summary>
    public override void CustomEvent(string eventID, List<EventArgs>? args)
    {
        // Without this branch a null list would throw in the loop and an empty one would send
        // nothing.
        if (args is null || args.Count == 0)
        {
            sdk.AddDesignEvent(eventID, 1);
            Debug(eventID);
            return;
        }

        foreach (var arg in args)
        {
            var value = EventArgs.ValueText(arg.EvtValue);
            // The last colon is added only with a value, so a null or empty value gives "id:key"
            // with no trailing separator. A list of two arguments sends two separate events, each
            // with the value 1.
            var name = value.Length > 0 ? string.Concat(eventID, ":", arg.EvtKey, ":" + value) : string.Concat(eventID, ":", arg.EvtKey);
            sdk.AddDesignEvent(name, 1);
            Debug(name);
        }
    }

    /// <summary>
    /// Known items are reported by enum member name, so renaming a member changes the currency name
    /// sent; unknown ids go out as plain digits. Enum.IsDefined throws when the boxed int does not
    /// match the enum's underlying type, so EItemId has to stay int-based.
    /// </summary>
    private static string CurrencyName(int itemId)
        => Enum.IsDefined(typeof(EItemId), itemId) ? ((EItemId)itemId).ToString() : itemId.ToString(CultureInfo.InvariantCulture);

    private static void Debug(string name)
    {
        if (Debugger.isDebug)
        {
            Debugger.LogDebug("[orlo] ProgressionAnalyticsSDK 设计事件 {0}", name);
        }
    }
}
