/*
 * Decides whether a rewarded video or an interstitial may be shown, using counters and integer
 * time stamps. LoadData or OnFirstEnterGame must fill the state before OnEnterGame, which reads
 * the interval, fixes the unlock time if none is set and starts the day timer. OnRewardAdShown
 * then feeds both sides: it raises the video count and pushes the next interstitial back. Callers
 * ask through CanShowRewardAd and NeedShowInterstital.
 */
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>Paces advertisements: rewarded videos counted per stamp-calendar day, interstitials after a delay and an interval.</summary>
public sealed class ObjAdvertise
{
    public int m_rewardAdCount;
    public int m_lastRefreshRewardADTime;
    public bool m_isInterstitalUnlock;
    /// <summary>
    /// Zero means no unlock time has been chosen yet; SetInterstitialAdData then picks one.
    /// </summary>
    public int m_unlockInterstitalTime;
#pragma warning disable IDE1006 // names kept from the design
    private int m_lastInterstitialShowedTime;
    private int m_nextInterstitialShowTime;
    private int m_interstitialShowInterval;
    private CommonTimer? m_adRefreshTimer;
    /// <summary>
    /// Zero refuses rewarded videos altogether; int.MaxValue, set on entering the game, is in
    /// effect no limit.
    /// </summary>
    private int m_maxRewardAdCount;
#pragma warning restore IDE1006

    public void LoadData(Storage_Advertise storage)
    {
        m_rewardAdCount = storage.m_rewardAdCount;
        m_isInterstitalUnlock = storage.m_isInterstitalUnlock;
        m_unlockInterstitalTime = storage.m_unlockInterstitalTime;
    }

    public void OnFirstEnterGame()
    {
        m_rewardAdCount = 0;
        m_isInterstitalUnlock = false;
        m_unlockInterstitalTime = 0;
    }

    public void OnMorrowEnterGame()
    {
        var now = TimeHelper.GetTimeStamp();
        if (m_lastRefreshRewardADTime != 0 && m_lastRefreshRewardADTime <= now)
        {
            return;
        }

        m_rewardAdCount = 0;
        m_lastRefreshRewardADTime = now;
        SetRewardAdRefreshTimer();
        Debugger.Log("[orlo] 进入新一天，刷新激励广告次数  刷新时间：{0}", TimeHelper.GetDateTime(m_lastRefreshRewardADTime));
    }

    public void OnEnterGame()
    {
        m_maxRewardAdCount = int.MaxValue;
        SetInterstitialAdData();
        SetRewardAdRefreshTimer();
    }

    public void SetRewardAdData() => m_maxRewardAdCount = int.MaxValue;

    public void SetInterstitialAdData()
    {
        // Zero stamps make an interstitial due as soon as it is unlocked, since the interval only
        // starts to count from the next recorded ad.
        m_lastInterstitialShowedTime = 0;
        m_nextInterstitialShowTime = 0;
        m_interstitialShowInterval = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_AD_INTERSITIAL_INTERVAL);
        Debugger.LogDebug("[orlo] 设置插屏广告间隔时间：{0}", m_interstitialShowInterval);
        // The unlock time is chosen once and a loaded one is kept, so entering again does not
        // postpone it. With a stamp of 1000 and a configured delay of 300 it becomes 1300.
        if (!m_isInterstitalUnlock && m_unlockInterstitalTime == 0)
        {
            m_unlockInterstitalTime = TimeHelper.GetTimeStamp() + ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_AD_INTERSITIAL_UNLOCK_TIME);
            Debugger.LogDebug("[orlo] 从{0}开始显示插屏广告", TimeHelper.GetDateTime(m_unlockInterstitalTime));
        }
    }

    public void SetRewardAdRefreshTimer()
    {
        // Several paths call this, and the guard keeps them to a single running timer.
        if (m_adRefreshTimer is not null)
        {
            return;
        }

        var remain = RemainTimeCanShowRewardAD;
        Debugger.Log("[orlo] 添加激励广告次数刷新计时器，当前剩余时间：{0}", TimeHelper.TimeToShortString(remain));
        m_adRefreshTimer = new CommonTimer(remain, null, false, OnMidnight, null);
    }

    private void OnMidnight()
    {
        m_rewardAdCount = 0;
        m_lastRefreshRewardADTime = TimeHelper.GetTimeStamp();
        // Must be cleared before the next call, or its guard would return early and no timer would
        // run for the following day.
        m_adRefreshTimer = null;
        SetRewardAdRefreshTimer();
        Debugger.Log("[orlo] 广告计时器结束，刷新激励广告次数  刷新时间：{0}", TimeHelper.GetDateTime(m_lastRefreshRewardADTime));
    }

    public int RemainTimeCanShowRewardAD
    {
        get
        {
            var now = TimeHelper.GetTimeStamp();
            // Measured from the current stamp at each read, so the value is only right for a timer
            // started straight away.
            var midnight = TimeHelper.GetTimeStamp(TimeHelper.GetDateTimeInDay(now).AddDays(1));
            Debugger.Log("[orlo] RemainTimeCanShowRewardAD remainTime = {0}", midnight - now);
            return midnight - now;
        }
    }

    public void RefreshRewardAdCount()
    {
        m_rewardAdCount = 0;
        m_lastRefreshRewardADTime = TimeHelper.GetTimeStamp();
        // Does nothing while a timer is running, so a manual refresh leaves the pending midnight
        // reset in place.
        SetRewardAdRefreshTimer();
    }

    public bool CanShowRewardAd
    {
        get
        {
            // The count must be below the limit: a limit of 3 would allow a video at counts 0, 1
            // and 2, and refuse it at 3.
            if (m_maxRewardAdCount != 0 && m_rewardAdCount < m_maxRewardAdCount)
            {
                Debugger.Log("[orlo] 可以使用激励广告");
                return true;
            }

            Debugger.Log(m_maxRewardAdCount != 0 ? "[orlo] 今天没有激励广告次数了" : "[orlo] 激励广告次数为0");
            return false;
        }
    }

    public void OnRewardAdShown()
    {
        m_rewardAdCount++;
        // A rewarded video also restarts the interstitial interval, so that an interstitial does
        // not follow right behind it.
        UpdateInterstitaialShowTime();
    }

    public void UpdateInterstitaialShowTime()
    {
        m_lastInterstitialShowedTime = TimeHelper.GetTimeStamp();
        // An ad recorded at 1000 with an interval of 60 makes the next interstitial due at 1060.
        m_nextInterstitialShowTime = m_lastInterstitialShowedTime + m_interstitialShowInterval;
        Debugger.LogDebug("[orlo] ObjAdvertise 更新广告间隔，上次看广告时间：{0} 下次看广告时间：{1}", TimeHelper.GetDateTime(m_lastInterstitialShowedTime), TimeHelper.GetDateTime(m_nextInterstitialShowTime));
    }

    public bool CheckIntersititalIsUnlock()
    {
        if (m_isInterstitalUnlock)
        {
            return true;
        }

        var now = TimeHelper.GetTimeStamp();
        // Reaching the exact unlock stamp is enough to unlock.
        if (now < m_unlockInterstitalTime)
        {
            return false;
        }

        Debugger.Log("[orlo] 已经到达插屏解锁时间：{0}  需求时间：{1}", TimeHelper.GetDateTime(now), TimeHelper.GetDateTime(m_unlockInterstitalTime));
        // Once set, the flag answers all later checks without looking at the clock, so a clock set
        // back does not lock interstitials again.
        m_isInterstitalUnlock = true;
        return true;
    }

    public bool NeedShowInterstital
    {
        get
        {
            // Reading this property can change state, because the check sets the unlock flag when
            // the time has come.
            if (!CheckIntersititalIsUnlock())
            {
                return false;
            }

            // An interval of zero or less switches interstitials off, even when they are unlocked.
            if (m_interstitialShowInterval <= 0)
            {
                Debugger.LogDebug("[orlo] 间隔时间为0时不显示插屏");
                return false;
            }

            var now = TimeHelper.GetTimeStamp();
            // A true answer does not move the next show time; it stays true until
            // UpdateInterstitaialShowTime records an ad.
            if (now >= m_nextInterstitialShowTime)
            {
                Debugger.LogDebug("[orlo] 需要播放插屏广告  当前时间：{0}", TimeHelper.GetDateTime(now));
                return true;
            }

            Debugger.LogDebug("[orlo] 暂时不需要播放插屏广告 当前时间：{0}  下次广告可用时间：{1}", TimeHelper.GetDateTime(now), TimeHelper.GetDateTime(m_nextInterstitialShowTime));
            return false;
        }
    }
}
