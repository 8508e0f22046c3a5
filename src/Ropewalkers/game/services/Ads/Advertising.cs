using Ropewalkers.Game.Services.Analytics;
using Utils;

namespace Ropewalkers.Game.Services.Ads;

/// <summary>
/// The one door to advertisements: one at a time, each rewarded video's click, start and result reported to
/// analytics, and the result handed to the caller on the facade's next update, never inside the request.
/// A refused request (one already in flight, or no provider) is answered with false on the next update.
/// </summary>
public sealed partial class Advertising : PersistentSingleton<Advertising>
{
#pragma warning disable IDE1006 // names kept from the design
    private IAdvertiseSDK? m_adInstances;
    private AdvertiseData m_advertiseData = new();
#pragma warning restore IDE1006
    private readonly Action<bool> _onFinished;
    private readonly Action _onInterstitialClosed;

    public Advertising()
    {
        _onFinished = OnRewardVideoFinished;
        _onInterstitialClosed = () => OnRewardVideoFinished(true);
    }

    /// <summary>The installed provider, or null.</summary>
    public IAdvertiseSDK? SDK => m_adInstances;

    /// <summary>The advertisement in flight (a copy).</summary>
    public AdvertiseData Data => m_advertiseData;

    public void Init()
    {
    }

    public void SetSDK(IAdvertiseSDK? provider)
    {
        m_adInstances = provider;
        if (Debugger.logSwitch)
        {
            Debugger.Log("[orlo] 设置广告SDK：{0}", provider?.GetType().Name);
        }
    }

    /// <summary>Asks for a rewarded video; <paramref name="callback"/> runs once on a later update, true when the reward was earned.</summary>
    public void ShowRewardVideo(string position, Action<bool>? callback)
    {
        if (m_advertiseData.isPlaying)
        {
            Refuse(callback, null);
            return;
        }

        GameDataManager.Instance.AdClick(position);
        m_advertiseData.SetType(AdType.RewardVideo);
        m_advertiseData.SetPosition(position);
        m_advertiseData.SetResultCallBack(callback);
        if (m_adInstances is null)
        {
            NoProvider(callback, null);
            return;
        }

        GameDataManager.Instance.AdBegin(position);
        m_advertiseData.OnPlay();
        m_adInstances.ShowRewardVideo(_onFinished, position);
    }

    /// <summary>Asks for an interstitial; <paramref name="callback"/> runs once on a later update after it closed.</summary>
    public void ShowInterstitial(string position, Action? callback)
    {
        if (m_advertiseData.isPlaying)
        {
            Refuse(null, callback);
            return;
        }

        m_advertiseData.SetType(AdType.Interstitial);
        m_advertiseData.SetPosition(position);
        m_advertiseData.SetCallBack(callback);
        if (m_adInstances is null)
        {
            NoProvider(null, callback);
            return;
        }

        m_advertiseData.OnPlay();
        m_adInstances.ShowInterstitial(_onInterstitialClosed, position);
    }

    /// <summary>The provider's report: records the result and reports it; the caller hears it on the next update.</summary>
    public void OnRewardVideoFinished(bool res)
    {
        if (!m_advertiseData.isPlaying)
        {
            return;
        }

        var position = m_advertiseData.position ?? string.Empty;
        if (res)
        {
            m_advertiseData.OnSuccess();
            GameDataManager.Instance.AdFinished(position);
        }
        else
        {
            m_advertiseData.OnFailed();
            GameDataManager.Instance.AdFailed(position);
        }
    }

    protected override void Update()
    {
        AnswerRefused();
        if (!m_advertiseData.isPlaying || !m_advertiseData.isFinished)
        {
            return;
        }

        try
        {
            m_advertiseData.CallOnFinished();
        }
        finally
        {
            // a throwing callback must not leave the facade busy for good
            m_advertiseData.Reset();
        }
    }
}
