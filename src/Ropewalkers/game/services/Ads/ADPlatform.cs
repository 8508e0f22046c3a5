/*
 * Names the ad networks and carries the set of keys that belongs to one of them. AdvertisingHepler
 * builds the key sets and finds them by Platform.
 */
namespace Ropewalkers.Game.Services.Ads;

public enum ADPlatform
{
    /// <summary>
    /// Also the default value of the enum, and what ADPlatformBase.Platform gives when no key set
    /// was found.
    /// </summary>
    None = 0,
    EngineAds = 1,
    Union = 2,
    AnyThink = 3,
}

/// <summary>One ad network's keys.</summary>
public sealed class AdPlatformData(ADPlatform platform)
{
#pragma warning disable IDE1006 // names kept from the design
    private readonly ADPlatform m_platform = platform;
    private string m_appKey = string.Empty;
    private string m_appID = string.Empty;
    private string m_rewardAdID = string.Empty;
    private string m_interstitialAdID = string.Empty;
#pragma warning restore IDE1006

    public ADPlatform Platform => m_platform;

    /// <summary>
    /// The keys can be set only in an object initializer; one that is left out stays an empty
    /// string.
    /// </summary>
    public string AppKey { get => m_appKey; init => m_appKey = value; }

    public string AppID { get => m_appID; init => m_appID = value; }

    public string RewardAdID { get => m_rewardAdID; init => m_rewardAdID = value; }

    public string InterstitialAdID { get => m_interstitialAdID; init => m_interstitialAdID = value; }
}
