namespace Ropewalkers.Game.Frame.Clock;

/// <summary>A countdown with a tick every second, a finish callback and a catch-up after the background.</summary>
public sealed class CommonTimer
{
    public float m_remainTime;
    public bool m_finish;
    public float m_secondsTime;
    public float m_interval = 1f;
    public Action<int>? m_perSeconds;
    public Action? m_onFinish;
    public Action<int>? m_onEnterForeground;

    public CommonTimer()
    {
    }

    public CommonTimer(float times, Action<int>? perSeconds, bool playPerActionStart, Action? finish, Action<int>? onEnterForeground)
    {
        m_remainTime = times;
        m_perSeconds = perSeconds;
        m_onFinish = finish;
        m_onEnterForeground = onEnterForeground;
        if (playPerActionStart && perSeconds is not null)
        {
            perSeconds((int)MathF.Floor(times));
        }

        var tools = GameSystem.ToolSys;
        (tools?.m_timeMgr ?? CommonTimeMgr.Instance).AddTimer(this);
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
        m_remainTime = MathF.Max(0f, m_remainTime - backgroundTime);
        m_secondsTime = MathF.Min(m_secondsTime + backgroundTime, m_interval);
    }

    public void Stop() => m_finish = true;

    private static int RoundUp(float value)
    {
        var up = MathF.Ceiling(value);
        return up >= int.MaxValue ? int.MaxValue : (int)up;
    }
}
