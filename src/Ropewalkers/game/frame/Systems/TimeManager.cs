/*
 * Holds one block of frame time data and a list of registered objects that follow it. Setting the
 * current time updates the data first and then passes it to each registered object; playing and
 * pausing are passed on in the same way. Pauses are kept by reason, and the clock runs again only
 * when no reason is left. The query methods pick a channel by timer type and then its plain, 60 Hz
 * or 30 Hz values.
 */
namespace Ropewalkers.Game.Frame.Systems;

/// <summary>
/// The fixed-step logic clock system. The root creates and initialises it; no state lists it, so it is
/// never entered or updated in the game.
/// </summary>
public sealed class TimeManager : GameSystem
{
    public const float StandardFrameTime = 1f / 60f;
    public const int StandardFrameRate = 60;
    public const int NormalFrameSpeed = 60;

#pragma warning disable IDE1006 // names kept from the design
    private FrameTimeData m_frameTimeData = new();
    private readonly List<ITimingable> m_timingableList = [];
    private bool m_isPlaying;
    /// <summary>
    /// The reasons that still hold the clock; only the keys matter, since the value is 1 for each
    /// of them.
    /// </summary>
    private readonly Dictionary<EPauseType, int> m_dicPauseType = [];
#pragma warning restore IDE1006

    public bool IsPlaying => m_isPlaying;

    public int DPSyncFrame => m_frameTimeData.PhysicFrameCnt;

    public int DPSyncFrameRate => m_frameTimeData.PhysicFrameRate;

    internal FrameTimeData FrameTimeData => m_frameTimeData;

    public float CurTime
    {
        set
        {
            // The data goes first, because the registered objects read their time from it. They
            // must not register or unregister inside this call: changing a list during its foreach
            // throws.
            m_frameTimeData.SetCurTime(value);
            foreach (var t in m_timingableList)
            {
                t.SetCurTime(m_frameTimeData);
            }
        }
    }

    public override bool SysEnter()
    {
        m_frameTimeData = new FrameTimeData();
        // Goes through the setter, so objects registered earlier are handed the new data object at
        // time zero.
        CurTime = 0f;
        if (GameRoot.ConfigType == EGameRootCfgType.Game)
        {
            Play(EPauseType.Normal);
        }

        return false;
    }

    public override void SysLeave() => Pause(EPauseType.Normal);

    public void Play(EPauseType pauseType)
    {
        // Lifts one reason only. Paused for two reasons, the first Play leaves one entry and
        // returns; the second empties the dictionary and starts the clock. A reason that was never
        // paused is no error.
        m_dicPauseType.Remove(pauseType);
        if (m_dicPauseType.Count > 0)
        {
            return;
        }

        m_isPlaying = true;
        foreach (var t in m_timingableList)
        {
            t.Play(m_frameTimeData);
        }
    }

    public void Pause(EPauseType pauseType)
    {
        m_isPlaying = false;
        foreach (var t in m_timingableList)
        {
            t.Pause();
        }

        // Pausing twice for the same reason keeps one entry, so a single Play lifts both.
        m_dicPauseType.TryAdd(pauseType, 1);
    }

    public void RegisterTimingable(ITimingable timingable)
    {
        if (m_timingableList.Contains(timingable))
        {
            return;
        }

        m_timingableList.Add(timingable);
        // A late joiner catches up at once: it gets the present time and, when the clock is
        // running, the start it missed. A second registration changes nothing.
        timingable.SetCurTime(m_frameTimeData);
        if (m_isPlaying)
        {
            timingable.Play(m_frameTimeData);
        }
    }

    public void UnRegisterTimingable(ITimingable timingable) => m_timingableList.Remove(timingable);

    /// <summary>
    /// A timer type without a channel gives 0, and a drive type other than the two frame rates
    /// reads the plain time.
    /// </summary>
    public float GetDeltaTime(ETimerType timerType, ETimeDriveType driveType = ETimeDriveType.Time)
        => Channel(timerType) is { } c
            ? driveType switch
            {
                ETimeDriveType.Frame60 => c.m60FrameData.CurFrameInfo.DeltaTime,
                ETimeDriveType.Frame30 => c.m30FrameData.CurFrameInfo.DeltaTime,
                _ => c.mTimeData.DeltaTime,
            }
            : 0f;

    public float GetCurTime(ETimerType timerType, ETimeDriveType driveType = ETimeDriveType.Time)
        => Channel(timerType) is { } c
            ? driveType switch
            {
                ETimeDriveType.Frame60 => c.m60FrameData.CurFrameInfo.CurTime,
                ETimeDriveType.Frame30 => c.m30FrameData.CurFrameInfo.CurTime,
                _ => c.mTimeData.CurTime,
            }
            : 0f;

    /// <summary>The channel's frame number at 60 or 30 Hz; the plain time has no frame of its own.</summary>
    public int GetCurFrame(ETimerType timerType, ETimeDriveType driveType = ETimeDriveType.Frame60)
    {
        // Checked before the channel, so plain time throws even for a timer type that would
        // otherwise give 0.
        if (driveType == ETimeDriveType.Time)
        {
            throw new ArgumentException(null, nameof(driveType));
        }

        return Channel(timerType) is { } c
            ? (driveType == ETimeDriveType.Frame60 ? c.m60FrameData : c.m30FrameData).CurFrameInfo.CurFrame
            : 0;
    }

    public static float GetTimeFromFrame(int frame) => frame * StandardFrameTime;

    /// <summary>
    /// Rounds down with no tolerance: 0.99 s is 59.4 frames and gives 59, and -0.01 s gives -1.
    /// </summary>
    public static int GetFrameFromTime(float time) => (int)MathF.Floor(time * 60f);

    // whole 60 Hz frames in a time; a time a thousandth of a frame short of a boundary is on it, so a
    // time made of whole frames never loses one to rounding
    internal static int FramesIn(float time) => (int)MathF.Floor((time / StandardFrameTime) + 1e-3f);

    public void DPFrameSync(uint friendCurFrame, uint friendFrameRate) => m_frameTimeData.DPFrameSync(friendCurFrame, friendFrameRate);

    public void DPFrameSyncReEnter(uint friendCurFrame, uint friendFrameRate) => m_frameTimeData.DPFrameSyncReEnter(friendCurFrame, friendFrameRate);

    public void ResetWhenNextStage() => m_frameTimeData.ResetWhenNextStage();

    /// <summary>
    /// The enum value is the array index, so the range test keeps the lookup inside the known
    /// channels; null becomes 0 in the callers.
    /// </summary>
    private TimerUpdateData? Channel(ETimerType timerType)
        => timerType is >= ETimerType.MainPlane and <= ETimerType.BoardAndScene ? m_frameTimeData.TimerUpdateDatas[(int)timerType] : null;
}
