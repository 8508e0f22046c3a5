/*
 * Drives three channels of fixed frames from real time. SysUpdate, or SysUpdateForDP when a peer
 * is followed, moves the aim time, and LogicUpdate then steps the logic towards it under a cap and
 * passes the same frame counts to each channel, scaled by that channel's speed. DPFrameSync only
 * stores the peer's report for the next SysUpdateForDP, while DPFrameSyncReEnter, SetCurTime and
 * ResetWhenNextStage move the clock directly. The aim, the logic time and the two frame counters
 * must be changed together, because each update works from their differences.
 */
using System.Globalization;
using Utils;

namespace Ropewalkers.Game.Frame.Clock.Logic;

/// <summary>
/// The fixed-step logic clock: 60 Hz and 30 Hz frames on three channels, stepped towards an aim time that
/// real time (or a peer's frame count) moves, a few frames per update at most.
/// </summary>
public sealed class FrameTimeData
{
    public const int MaxLogicFramePerSysUpdate = 3;
    /// <summary>
    /// Equals the number of frames FrameUpdateData can record; with a higher cap the further frames
    /// would be stepped but not kept.
    /// </summary>
    public const int MaxLogicFramePerSysUpdateInDP = 6;
    public const float DpMaxAimFrameRate = 70f;
    public const float DpNormalPurseTime = 1f;

    private const float F = TimeManager.StandardFrameTime;

#pragma warning disable IDE1006 // names kept from the design
    private readonly TimerUpdateData[] m_timerUpdateDatas = [new(), new(), new()];
    /// <summary>
    /// Sub-frame units per frame, indexed by ETimerType: speed 0.5 is stored as 30, and 0 holds a
    /// channel still although its steps are still counted.
    /// </summary>
    private readonly int[] m_frameSpeeds = [60, 60, 60];
    private float m_realPlayTime;
    internal float m_aimTime;
    /// <summary>
    /// Starts below zero so that the first update may move the aim.
    /// </summary>
    internal float m_lastAimTime = -1f;
    internal float m_logicTime;
    internal int m_60FrameCnt;
    internal int m_30FrameCnt;
    private uint m_friendSyncFrame;
    private float m_friendSyncSysTime;
    private uint m_friendSyncFrameRate = 60;
    private uint m_friendCurFrame;
    internal float m_dpAimFrameRate;
#pragma warning restore IDE1006

    public TimerUpdateData[] TimerUpdateDatas => m_timerUpdateDatas;

    public int PhysicFrameCnt => m_60FrameCnt;

    /// <summary>
    /// An average since the clock was last set, not a current rate: 90 frames in 1.5 s give 60.
    /// Zero play time is answered with 0 to avoid the division.
    /// </summary>
    public int PhysicFrameRate => m_realPlayTime > 0f ? (int)(m_60FrameCnt / m_realPlayTime) : 0;

    /// <summary>One real-time step: the aim moves by the step once the logic has reached the previous aim.</summary>
    public void SysUpdate(float deltaTime)
    {
        m_realPlayTime += deltaTime;
        // While the logic is behind the previous aim, the aim stands still, so a long hitch cannot
        // build up an ever growing backlog.
        if (m_lastAimTime <= m_logicTime)
        {
            m_lastAimTime = m_aimTime;
            m_aimTime += deltaTime;
        }

        LogicUpdate(MaxLogicFramePerSysUpdate);
    }

    /// <summary>One real-time step that catches up with the peer's estimated frame at up to 70 frames a second.</summary>
    public void SysUpdateForDP(float deltaTime)
    {
        var rate = m_friendSyncFrameRate;
        // The peer is assumed to have run on at its reported rate: frame 600 at rate 60, reported
        // 0.5 s ago, gives 630. The play time is raised only below, so the step is added here.
        m_friendCurFrame = (uint)Math.Max(0f, ((m_realPlayTime + deltaTime - m_friendSyncSysTime) * rate) + m_friendSyncFrame);
        m_dpAimFrameRate = 60f;
        m_realPlayTime += deltaTime;
        var aimRate = 60f;
        if (m_60FrameCnt < m_friendCurFrame)
        {
            // The rate grows with the gap: at a peer rate of 60, 4 frames behind gives 64 and 30
            // behind gives 70. A clock that is ahead keeps 60 and is not slowed.
            aimRate = Math.Clamp(rate + (m_friendCurFrame - (float)m_60FrameCnt), 60f, DpMaxAimFrameRate);
            m_dpAimFrameRate = aimRate;
        }

        if (m_lastAimTime <= m_logicTime)
        {
            m_lastAimTime = m_aimTime;
            m_aimTime += aimRate * deltaTime / 60f;
        }

        LogicUpdate(MaxLogicFramePerSysUpdateInDP);
    }

    private void LogicUpdate(int cap)
    {
        // Counted from the whole aim time, not from this step, so fractions of a frame carry over.
        // An aim of 0.04 s with no frames done gives (int)2.4 = 2.
        var n = (int)((m_aimTime / F) - m_60FrameCnt);
        int frames60;
        float step;
        float extra60;
        if (n > cap)
        {
            frames60 = cap;
            step = cap * F;
            // Capped, so the logic time moves by whole frames only and the rest waits for later
            // updates.
            m_logicTime += step;
            extra60 = 0f;
        }
        else
        {
            frames60 = Math.Max(0, n);
            step = m_aimTime - m_logicTime;
            m_logicTime = m_aimTime;
            // The part of a frame beyond the last whole one; an aim of 0.04 s leaves about 0.0067
            // s.
            extra60 = m_aimTime % F;
        }

        // Whole 30 Hz frames come from the logic time, not from the 60 Hz counter: 0.04 s gives
        // (int)1.2 = 1.
        var c = (int)(m_logicTime * 60f * 0.5f);
        var frames30 = m_30FrameCnt < c ? c - m_30FrameCnt : 0;
        var extra30 = m_logicTime - (c * 2 * F);
        for (var i = 0; i < m_timerUpdateDatas.Length; i++)
        {
            var speed = m_frameSpeeds[i];
            var channel = m_timerUpdateDatas[i];
            channel.m60FrameData.Step(frames60, speed, 1, extra60);
            channel.m30FrameData.Step(frames30, speed, 2, extra30);
            // Plain time follows the logic step scaled by speed: 0.05 s at speed 30 adds 0.025 s.
            channel.mTimeData.DeltaTime = step * speed / 60f;
            channel.mTimeData.CurTime += channel.mTimeData.DeltaTime;
            channel.mTimeData.CurFrame = (int)(channel.mTimeData.CurTime / F);
        }

        m_60FrameCnt += frames60;
        m_30FrameCnt += frames30;
    }

    public void DPFrameSync(uint friendCurFrame, uint friendFrameRate)
    {
        m_friendSyncFrame = friendCurFrame;
        // Stamped with this clock's play time, which the estimate in SysUpdateForDP measures from.
        m_friendSyncSysTime = m_realPlayTime;
        m_friendSyncFrameRate = friendFrameRate;
    }

    public void DPFrameSyncReEnter(uint friendCurFrame, uint friendFrameRate)
    {
        var t = friendCurFrame * F;
        SetChannels(t);
        m_friendSyncFrameRate = friendFrameRate;
        // Sync time and play time must be equal here, so that the peer estimate starts exactly at
        // the given frame.
        m_friendSyncSysTime = t;
        m_realPlayTime = t;
        m_aimTime = t;
        m_lastAimTime = t;
        m_logicTime = t;
        m_60FrameCnt = (int)friendCurFrame;
        m_30FrameCnt = (int)(friendCurFrame / 2);
        m_friendSyncFrame = friendCurFrame;
        Debugger.Log("DPFrameSyncReEnter: {0} {1}", friendCurFrame, friendFrameRate);
    }

    /// <summary>Sets every channel to the time snapped down to the 60 Hz grid.</summary>
    public void SetCurTime(float time)
    {
        // Times are rebuilt from the whole frame count, so counters and times agree. The peer's
        // report is left alone.
        var frames = TimeManager.FramesIn(time);
        var t = frames * F;
        SetChannels(t);
        m_60FrameCnt = frames;
        m_30FrameCnt = m_60FrameCnt / 2;
        m_realPlayTime = t;
        m_aimTime = t;
        m_lastAimTime = t;
        m_logicTime = t;
    }

    public void ResetWhenNextStage()
    {
        m_60FrameCnt = 0;
        m_30FrameCnt = 0;
        m_realPlayTime = 0f;
        m_aimTime = 0f;
        m_logicTime = 0f;
        m_lastAimTime = -1f;
        // The BoardAndScene channel is not reset and runs on across stages; the speeds are kept
        // too.
        m_timerUpdateDatas[(int)ETimerType.NonMainPlane].SetCurTime(0f);
        m_timerUpdateDatas[(int)ETimerType.MainPlane].SetCurTime(0f);
    }

    /// <summary>Speed 1 is normal.</summary>
    public void ChangeTimeSpeed(ETimerType timerType, float speed) => m_frameSpeeds[(int)timerType] = (int)(speed * 60f);

    /// <summary>Copies every channel into the target shifted by frames and time, and the frame counts.</summary>
    public void CloneOffset(FrameTimeData target, int offsetFrame, float offsetTime)
    {
        for (var i = 0; i < m_timerUpdateDatas.Length; i++)
        {
            var from = m_timerUpdateDatas[i];
            var into = target.m_timerUpdateDatas[i];
            into.mTimeData = new TimeInfo(from.mTimeData.CurFrame + offsetFrame, from.mTimeData.CurTime + offsetTime, from.mTimeData.DeltaTime);
            from.m60FrameData.CopyOffset(into.m60FrameData, offsetFrame, offsetTime);
            from.m30FrameData.CopyOffset(into.m30FrameData, offsetFrame, offsetTime);
        }

        // Only channels and counters are carried over; the target keeps its own aim, logic and
        // play times, and its speeds.
        target.m_30FrameCnt = m_30FrameCnt;
        target.m_60FrameCnt = m_60FrameCnt;
    }

    /// <summary>The debug read-out's ten lines (label text and its y), for a host that draws them.</summary>
    public IEnumerable<(string Text, int Y)> OnGUI()
    {
        // Lines are built as the host enumerates them, so each shows the value at that moment;
        // channel values are those of MainPlane.
        var c = CultureInfo.InvariantCulture;
        var main = m_timerUpdateDatas[0];
        yield return (string.Format(c, "TimeInfo.CurTime:    {0}", main.mTimeData.CurTime), 300);
        yield return (string.Format(c, "FrameInfo60.CurTime: {0}", main.m60FrameData.CurFrameInfo.CurTime), 320);
        yield return (string.Format(c, "LogicTime: {0}", m_logicTime), 340);
        yield return (string.Format(c, "RealPlayTime: {0}", m_realPlayTime), 360);
        yield return (string.Format(c, "FriendCurFrame: {0}", m_friendCurFrame), 400);
        yield return (string.Format(c, "DpAimFrameRate: {0}", m_dpAimFrameRate), 420);
        yield return (string.Format(c, "FriendSyncFrame: {0}", m_friendSyncFrame), 440);
        yield return (string.Format(c, "FriendSyncSysTime: {0}", m_friendSyncSysTime), 460);
        yield return (string.Format(c, "FriendSyncFrameRate: {0}", m_friendSyncFrameRate), 480);
        yield return (string.Format(c, "PhysicalFrame: {0}", m_60FrameCnt), 500);
    }

    private void SetChannels(float t)
    {
        foreach (var channel in m_timerUpdateDatas)
        {
            channel.SetCurTime(t);
        }
    }
}
