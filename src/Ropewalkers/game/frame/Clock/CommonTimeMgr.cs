using Engine;
using Utils;

namespace Ropewalkers.Game.Frame.Clock;

/// <summary>
/// The game clock: a stamp in whole seconds read from the device clock once, at the start, and then
/// advanced by real time, so a change of the device clock while the game runs has no effect.
/// It also updates the countdown timers every frame.
/// </summary>
public sealed partial class CommonTimeMgr : PersistentSingleton<CommonTimeMgr>
{
    public const int StampOffset = 28800;

#pragma warning disable IDE1006 // names kept from the design
    internal readonly List<CommonTimer> m_timers = [];
    internal bool m_isGamePause;
    private float m_pauseTime;
    internal bool m_init;
    private int m_startTimeStamp;
    private float m_startTime;
    private DateTime m_startDateTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    internal int m_nowTimeStamp;
#pragma warning restore IDE1006
    public string zeroSeconds1 = "00:00:00";
    public string zeroSecondsChinese = "0秒";

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    /// <summary>Raised after a return from the background with the seconds spent there (the offline reward listens).</summary>
    public static event Action<float>? ReturnedFromBackground
    {
        add => PerWorld.ReturnedFromBackground += value;
        remove => PerWorld.ReturnedFromBackground -= value;
    }

    public void Init(int curTimeStamp)
    {
        if (m_init)
        {
            return;
        }

        m_init = true;
        m_startTimeStamp = curTimeStamp + StampOffset;
        m_nowTimeStamp = m_startTimeStamp;
        m_startTime = Time.RealtimeSinceStartup;
        UpdateDateTime();
    }

    public int GetTimeStamp() => m_nowTimeStamp != 0 ? m_nowTimeStamp : GetTimeStamp(WallClock.LocalNow);

    public int GetTimeStamp(DateTime dt) => (int)(dt - m_startDateTime).TotalSeconds;

    public DateTime GetDateTime(int timeStamp) => m_startDateTime.AddSeconds(timeStamp);

    public void AddTimer(CommonTimer timer)
    {
        if (!m_timers.Contains(timer))
        {
            m_timers.Add(timer);
        }
    }

    public void RemoveTimer(CommonTimer timer) => m_timers.Remove(timer);

    public void UpdateDateTime()
    {
        if (!m_init)
        {
            return;
        }

        var elapsed = (int)(Time.RealtimeSinceStartup - m_startTime);
        m_nowTimeStamp = m_startTimeStamp + elapsed;
    }

    protected override void Update()
    {
        UpdateDateTime();

        // a desktop window in the background still runs frames: its timers wait, and the catch-up on the way
        // back counts the time away once
        if (m_isGamePause)
        {
            return;
        }

        for (var i = 0; i < m_timers.Count; i++)
        {
            m_timers[i].Update();
        }

        m_timers.RemoveAll(static t => t.Finish);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            return;
        }

        m_isGamePause = true;
        m_pauseTime = Time.RealtimeSinceStartup;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused || !m_isGamePause)
        {
            return;
        }

        m_isGamePause = false;
        var backgroundTime = Time.RealtimeSinceStartup - m_pauseTime;
        foreach (var timer in m_timers.ToArray())
        {
            timer.OnGameRunInForeground(backgroundTime);
        }

        try
        {
            PerWorld.ReturnedFromBackground?.Invoke(backgroundTime);
        }
        catch (Exception ex)
        {
            Debugger.LogError("offline reward after the background failed: {0}", ex);
        }
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public Action<float>? ReturnedFromBackground;
    }
}
