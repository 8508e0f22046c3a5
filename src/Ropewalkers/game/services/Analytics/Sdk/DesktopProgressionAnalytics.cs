/*
 * Stands in for the progression SDK by turning each call into one record of the injected
 * SdkCallLog, opened with Begin and handed over with Submit. It keeps no state between calls and
 * does not check that Initialize came first.
 */
namespace Ropewalkers.Game.Services.Analytics.Sdk;

/// <summary>The progression SDK on the desktop: started with its own keys, every call a line of the call log.</summary>
public sealed class DesktopProgressionAnalytics(SdkCallLog log, string gameKey, string secretKey) : IProgressionAnalytics
{
    public const string Name = "ProgressionAnalytics";

    /// <summary>
    /// Both keys come from the constructor and are added with Secret, unlike the plain arguments of
    /// the other calls.
    /// </summary>
    public void Initialize() => log.Submit(log.Begin(Name, "Initialize").Secret("gameKey", gameKey).Secret("secretKey", secretKey));

    public void SetCustomId(string userId) => log.Submit(log.Begin(Name, "SetCustomId").Text("userId", userId));

    public void AddDesignEvent(string eventName, float value)
        => log.Submit(log.Begin(Name, "AddDesignEvent").Text("eventName", eventName).Real("value", value));

    /// <summary>
    /// Enums are logged by number here and below, so reordering their members changes the log while
    /// renaming them does not.
    /// </summary>
    public void AddProgressionEvent(ProgressionStatus status, string progression)
        => log.Submit(log.Begin(Name, "AddProgressionEvent").Integer("status", (int)status).Text("progression", progression));

    public void AddAdEvent(ProgressionAdAction action, ProgressionAdType type, string sdkName, string placement)
        => log.Submit(log.Begin(Name, "AddAdEvent").Integer("action", (int)action).Integer("type", (int)type).Text("sdkName", sdkName).Text("placement", placement));

    /// <summary>
    /// Spending and earning differ only in the flow number; the amount is logged as given.
    /// </summary>
    public void AddResourceEvent(ProgressionFlow flow, string currency, float amount, string itemType, string itemId)
        => log.Submit(log.Begin(Name, "AddResourceEvent").Integer("flow", (int)flow).Text("currency", currency).Real("amount", amount)
            .Text("itemType", itemType).Text("itemId", itemId));
}
