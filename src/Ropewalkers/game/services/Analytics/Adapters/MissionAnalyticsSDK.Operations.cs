/*
 * Offers operations for currency, items, missions, ads, sharing and player names on the mission
 * SDK adapter. Each one logs its arguments and then forwards them. Rewards, purchases, item use
 * and missions go to SDK methods of their own, while the rest become custom events with a Chinese
 * event name and Chinese property keys. Those strings are data that reaches the SDK, so
 * translating or tidying them would start a different event or property.
 */
using System.Globalization;

namespace Ropewalkers.Game.Services.Analytics.Adapters;

// the mission SDK's own operations beside the hooks
public sealed partial class MissionAnalyticsSDK
{
    public void Reward(double virtualCurrencyAmount, string reason)
    {
        // Logged before the SDK call, here and in the methods below, so the attempt is on record
        // even if the call throws.
        Log("[orlo] MissionAnalyticsSDK Reward {0} {1}", virtualCurrencyAmount, reason);
        sdk.Reward(virtualCurrencyAmount, reason);
    }

    public void ItemPurchase(string item, int itemNumber, double priceInVirtualCurrency)
    {
        Log("[orlo] MissionAnalyticsSDK ItemPurchase {0} {1} {2}", item, itemNumber, priceInVirtualCurrency);
        sdk.ItemPurchase(item, itemNumber, priceInVirtualCurrency);
    }

    public void ItemUse(string item, int itemNumber)
    {
        Log("[orlo] MissionAnalyticsSDK ItemUse {0} {1}", item, itemNumber);
        sdk.ItemUse(item, itemNumber);
    }

    public void MissionBegin(string missionId)
    {
        Log("[orlo] MissionAnalyticsSDK MissionBegin {0}", missionId);
        sdk.MissionBegin(missionId);
    }

    /// <summary>
    /// Uses the same kind of identifier as MissionBegin and MissionFailed; nothing here checks that
    /// the mission was begun.
    /// </summary>
    public void MissionCompleted(string missionId)
    {
        Log("[orlo] MissionAnalyticsSDK MissionCompleted {0}", missionId);
        sdk.MissionCompleted(missionId);
    }

    public void MissionFailed(string missionId, string failedCause)
    {
        Log("[orlo] MissionAnalyticsSDK MissionFailed {0} {1}", missionId, failedCause);
        sdk.MissionFailed(missionId, failedCause);
    }

    public void AdBegin(string adScene, string reason)
    {
        Log("[orlo] MissionAnalyticsSDK AdBegin {0} {1}", adScene, reason);
        // There is no dedicated SDK call for ads here, so the scene (场景) and the reason (原因)
        // travel as properties of a custom event.
        sdk.CustomEvent("点击广告 AdBegin", new Dictionary<string, object?> { ["场景"] = adScene, ["原因"] = reason });
    }

    public void AdFinished(string result)
    {
        Log("[orlo] MissionAnalyticsSDK AdFinished {0}", result);
        // The result is passed on as the caller's text, with no fixed set of values enforced.
        sdk.CustomEvent("观看广告结束", new Dictionary<string, object?> { ["结果"] = result });
    }

    public void ShareBegin()
    {
        Log("[orlo] MissionAnalyticsSDK ShareBegin");
        // The event has no properties, so an empty collection is passed.
        sdk.CustomEvent("点击分享", []);
    }

    public void ShareFinished(string state, string platform)
    {
        Log("[orlo] MissionAnalyticsSDK ShareFinished {0} {1}", state, platform);
        // Sent for whatever state the caller gives; the outcome is in the 分享结果 property, so don't
        // infer it from the event name.
        sdk.CustomEvent("分享成功", new Dictionary<string, object?> { ["分享结果"] = state, ["分享平台"] = platform });
    }

    public void GameItemReceived(string item, int itemNumber, string reason)
    {
        Log("[orlo] MissionAnalyticsSDK GameItemReceived {0} {1} {2}", item, itemNumber, reason);
        // The event name says that game currency is excluded; currency amounts have Reward
        // instead.
        sdk.CustomEvent("获得道具（不包括游戏代币）", ItemMap(item, itemNumber, reason));
    }

    public void GameItemUsed(string item, int itemNumber, string reason)
    {
        Log("[orlo] MissionAnalyticsSDK GameItemUsed {0} {1} {2}", item, itemNumber, reason);
        // Shares ItemMap with GameItemReceived, so the two events have the same three properties
        // and differ in name alone.
        sdk.CustomEvent("消费道具（不包括游戏代币）", ItemMap(item, itemNumber, reason));
    }

    public void CharNamed(string name)
    {
        Log("[orlo] MissionAnalyticsSDK CharNamed {0}", name);
        sdk.CustomEvent("玩家起名", new Dictionary<string, object?> { ["玩家名"] = name });
    }

    public void CharRenamed(string name)
    {
        Log("[orlo] MissionAnalyticsSDK CharRenamed {0}", name);
        // Both the event and the property key differ from CharNamed: the first name goes under
        // 玩家名, a later one under 玩家新名字.
        sdk.CustomEvent("玩家改名", new Dictionary<string, object?> { ["玩家新名字"] = name });
    }

    /// <summary>
    /// Builds the item, quantity and reason properties. The quantity is sent as text, so 3 becomes
    /// "3", and the invariant culture keeps a negative sign the same on every device.
    /// </summary>
    private static Dictionary<string, object?> ItemMap(string item, int itemNumber, string reason)
        => new() { ["道具"] = item, ["数量"] = itemNumber.ToString(CultureInfo.InvariantCulture), ["原因"] = reason };
}
