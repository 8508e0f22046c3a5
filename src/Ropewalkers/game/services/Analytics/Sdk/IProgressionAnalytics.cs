/*
 * Declares the contract for reporting game events to one analytics SDK, together with the numbered
 * codes its calls take. Every enum here starts at 1 or 2, so a default-initialised value of 0
 * matches no named member.
 */
namespace Ropewalkers.Game.Services.Analytics.Sdk;

public enum ProgressionAdAction
{
    Clicked = 1,
    Show = 2,
    FailedShow = 3,
    RewardReceived = 4,
}

public enum ProgressionAdType
{
    RewardedVideo = 2,
}

public enum ProgressionFlow
{
    Source = 1,
    Sink = 2,
}

public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}

/// <summary>A game-analytics SDK with design, progression, resource and ad events; it reads its own keys.</summary>
public interface IProgressionAnalytics
{
    void Initialize();

    void SetCustomId(string userId);

    void AddDesignEvent(string eventName, float value);

    void AddProgressionEvent(ProgressionStatus status, string progression);

    void AddAdEvent(ProgressionAdAction action, ProgressionAdType type, string sdkName, string placement);

    void AddResourceEvent(ProgressionFlow flow, string currency, float amount, string itemType, string itemId);
}
