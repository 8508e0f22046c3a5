namespace Ropewalkers.Game.Services.Ads;

public enum ADPlatform
{
    None = 0,
    EngineAds = 1,
    Union = 2,
    AnyThink = 3,
}

/// <summary>One ad network's keys.</summary>
public sealed class AdPlatformData(ADPlatform platform)
{
    public ADPlatform m_platform = platform;
    public string m_appKey = string.Empty;
    public string m_appID = string.Empty;
    public string m_rewardAdID = string.Empty;
    public string m_interstitialAdID = string.Empty;
}
