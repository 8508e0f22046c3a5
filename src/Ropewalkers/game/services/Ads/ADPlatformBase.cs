/*
 * Looks up a network's key set once, at construction, and keeps it for derived providers. A failed
 * lookup is logged and construction goes on.
 */
using Utils;

namespace Ropewalkers.Game.Services.Ads;

/// <summary>Base of a provider backed by one ad network's keys.</summary>
public abstract class ADPlatformBase : IAdvertiseSDK
{
    /// <summary>
    /// Null when the lookup found no entry; Platform then reports None, not the network that was
    /// asked for.
    /// </summary>
    protected AdPlatformData? m_platfromData;

    protected ADPlatformBase(ADPlatform platform)
    {
        m_platfromData = AdvertisingHepler.GetPlatformData(platform);
        if (m_platfromData is null)
        {
            Debugger.LogError("[orlo] 没有填充平台信息：{0}", platform);
        }
    }

    public ADPlatform Platform => m_platfromData?.Platform ?? ADPlatform.None;

    public virtual bool CanShowRewardVideo() => true;

    public virtual bool CanShowInterstitial() => true;

    public abstract void ShowRewardVideo(Action<bool>? callback, string position);

    public abstract void ShowInterstitial(Action? callback, string position);
}
