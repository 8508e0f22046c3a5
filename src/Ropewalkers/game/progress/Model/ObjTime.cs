/*
 * Works out from two time stamps whether a start is the first, on another date or on the same
 * date, and how many seconds passed since the last save. ObjPlayer reads both results after
 * LoadData, and GameSaver.Save sets the exit stamp that the next start measures from.
 */
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>The login type of a start.</summary>
public enum EEnterGameType
{
    FirstTime = 0,
    Morrow = 1,
    Today = 2,
}

/// <summary>When this run entered and the last run saved; the login type and offline seconds of this run.</summary>
public sealed class ObjTime
{
    public int m_enterTimeStamp;
    public int m_exitTimeStamp;
#pragma warning disable IDE1006 // names kept from the design
    /// <summary>
    /// LoadData assigns only Morrow or FirstTime, so a same-date start relies on this initial
    /// value.
    /// </summary>
    private EEnterGameType m_enterGameType = EEnterGameType.Today;
#pragma warning restore IDE1006
    public int m_offlineTimes;

    public EEnterGameType EnterGameType => m_enterGameType;

    /// <summary>Saves of this player so far; each save counts one more.</summary>
    public int SaveCount { get; set; }

    public void LoadData(Storage_Time record)
    {
        m_enterTimeStamp = record.m_enterTimeStamp;
        m_exitTimeStamp = record.m_exitTimeStamp;
        SaveCount = record.m_saveCount;
        // The present time replaces the saved entry stamp, so a record with exit stamp 0 counts as
        // a first start.
        m_enterTimeStamp = TimeHelper.GetTimeStamp();
        if (m_enterTimeStamp != 0 && m_exitTimeStamp != 0)
        {
            // Exit 1000 and entry 4600 give 3600; a clock set back gives 0.
            m_offlineTimes = Math.Max(0, m_enterTimeStamp - m_exitTimeStamp);
            var exit = TimeHelper.GetDateTime(m_exitTimeStamp);
            var enter = TimeHelper.GetDateTime(m_enterTimeStamp);
            // Dates are compared, not elapsed time: two minutes across midnight already count as
            // Morrow.
            if (exit.Year != enter.Year || exit.Month != enter.Month || exit.Day != enter.Day)
            {
                m_enterGameType = EEnterGameType.Morrow;
            }
        }
        else
        {
            m_offlineTimes = 0;
            m_enterGameType = EEnterGameType.FirstTime;
        }

        Debugger.Log("[tav]进入游戏,时间:{0}->{1},离线时长:{2}秒", TimeHelper.GetDateTime(m_exitTimeStamp), TimeHelper.GetDateTime(m_enterTimeStamp), m_offlineTimes);
    }

    public void BeforeSaveDataToStorage() => m_exitTimeStamp = TimeHelper.GetTimeStamp();

    public void OnGameRunInForeground() => m_offlineTimes = Math.Max(0, m_enterTimeStamp - m_exitTimeStamp);
}
