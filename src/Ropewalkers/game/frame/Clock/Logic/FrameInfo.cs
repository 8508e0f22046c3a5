namespace Ropewalkers.Game.Frame.Clock.Logic;

/// <summary>One logic frame of one rate: sub-frame units (60 per frame at normal speed), frame, time, step.</summary>
public struct FrameInfo
{
    public int m_curLgcFrame;
    public int m_curFrame;
    public float m_curTime;
    public float m_deltaTime;
}

/// <summary>The plain time of a channel.</summary>
public struct TimeInfo
{
    public int m_curFrame;
    public float m_curTime;
    public float m_deltaTime;

    public TimeInfo(int curFrame, float curTime, float deltaTime)
    {
        m_curFrame = curFrame;
        m_curTime = curTime;
        m_deltaTime = deltaTime;
    }

    /// <summary>Adds frames and times; keeps the left operand's delta.</summary>
    public static TimeInfo operator +(TimeInfo a, TimeInfo b)
        => new(a.m_curFrame + b.m_curFrame, a.m_curTime + b.m_curTime, a.m_deltaTime);

    public static TimeInfo Add(TimeInfo a, TimeInfo b) => a + b;
}
