namespace Ropewalkers.Game.Services.Ads;

/// <summary>An ad provider: shows an advertisement and reports once when it is over.</summary>
public interface IAdvertiseSDK
{
    /// <summary>Shows a rewarded video, then calls <paramref name="callback"/> once: true when the reward is earned.</summary>
    void ShowRewardVideo(Action<bool>? callback, string position);

    /// <summary>Shows an interstitial, then calls <paramref name="callback"/> once when it has closed.</summary>
    void ShowInterstitial(Action? callback, string position);
}
