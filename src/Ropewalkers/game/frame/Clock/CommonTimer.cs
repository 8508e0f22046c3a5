/*
 * Counts down by frame time and reports through callbacks. The main constructor adds the timer to
 * the clock manager, which calls Update each frame and drops the timer once Finish is true. After
 * a stay in the background the manager passes the time away to OnGameRunInForeground, which only
 * adjusts the counters.
 */
namespace Ropewalkers.Game.Frame.Clock;

/// <summary>A countdown with a tick every second, a finish callback and a catch-up after the background.</summary>
public sealed class CommonTimer
{
#pragma warning disable IDE1006 // names kept from the design
    internal float m_remainTime;
    private bool m_finish;
    private float m_secondsTime;
    private float m_interval = 1f;
    private Action<int>? m_perSeconds;
    internal Action? m_onFinish;
    private Action<int>? m_onEnterForeground;
#pragma warning restore IDE1006

    /// <summary>The timer has ended: ran out or was stopped.</summary>
    public bool Finish => m_finish;

    public CommonTimer()
    {
    }

    public CommonTimer(float times, Action<int>? perSeconds, bool playPerActionStart, Action? finish, Action<int>? onEnterForeground)
    {
        m_remainTime = times;
        m_perSeconds = perSeconds;
        m_onFinish = finish;
        m_onEnterForeground = onEnterForeground;
        // The opening call comes before the timer is registered and rounds down, while later ticks
        // round up.
        if (playPerActionStart && perSeconds is not null)
        {
            perSeconds((int)MathF.Floor(times));
        }

        var tools = GameSystem.ToolSys;
        (tools?.TimeMgr ?? CommonTimeMgr.Instance).AddTimer(this);
    }

    /// <summary>An endless timer: ticks every second and never finishes.</summary>
    public CommonTimer(Action<int>? perSeconds, bool playPerActionStart, Action<int>? onEnterForeground)
        : this(float.MaxValue, perSeconds, playPerActionStart, null, onEnterForeground)
    {
    }

    public void Update()
    {
        if (m_finish)
        {
            return;
        }

        var dt = Engine.Core.Time.DeltaTime;
        m_secondsTime += dt;
        // A long frame ticks more than once: 2.5 s gives two ticks, both with the same value,
        // because the remaining time is lowered only afterwards.
        while (m_secondsTime >= m_interval)
        {
            m_secondsTime -= m_interval;
            m_perSeconds?.Invoke(RoundUp(m_remainTime));
        }

        m_remainTime -= dt;
        if (m_remainTime <= 0f)
        {
            m_finish = true;
            m_onFinish?.Invoke();
        }
    }

    public void OnGameRunInForeground(float backgroundTime)
    {
        m_onEnterForeground?.Invoke((int)MathF.Floor(backgroundTime));
        // Stopping at zero leaves the finish callback to the next Update.
        m_remainTime = MathF.Max(0f, m_remainTime - backgroundTime);
        // The cap at one interval keeps a long absence from causing a burst of ticks.
        m_secondsTime = MathF.Min(m_secondsTime + backgroundTime, m_interval);
    }

    public void Stop() => m_finish = true;

    private static int RoundUp(float value)
    {
        var up = MathF.Ceiling(value);
        // The endless timer holds float.MaxValue, which does not fit an int.
        return up >= int.MaxValue ? int.MaxValue : (int)up;
    }
}
