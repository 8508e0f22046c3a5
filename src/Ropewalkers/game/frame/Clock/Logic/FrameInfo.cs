/*
 * Holds the values that the logic clock hands to its readers: FrameInfo for a stepped frame and
 * TimeInfo for a channel's plain time. Both are mutable structs, so a copy taken from a property
 * can be changed without touching the clock.
 */
namespace Ropewalkers.Game.Frame.Clock.Logic;

/// <summary>One logic frame of one rate: sub-frame units (60 per frame at normal speed), frame, time, step.</summary>
public struct FrameInfo
{
#pragma warning disable IDE1006 // names kept from the design
    /// <summary>
    /// Kept finer than a frame so that slow speeds lose nothing: at 30 units a step, two 60 Hz
    /// steps make one frame.
    /// </summary>
    private int m_curLgcFrame;
    private int m_curFrame;
    private float m_curTime;
    private float m_deltaTime;
#pragma warning restore IDE1006

    public int CurLgcFrame { readonly get => m_curLgcFrame; set => m_curLgcFrame = value; }

    public int CurFrame { readonly get => m_curFrame; set => m_curFrame = value; }

    public float CurTime { readonly get => m_curTime; set => m_curTime = value; }

    public float DeltaTime { readonly get => m_deltaTime; set => m_deltaTime = value; }
}

/// <summary>The plain time of a channel.</summary>
public struct TimeInfo
{
#pragma warning disable IDE1006 // names kept from the design
    private int m_curFrame;
    private float m_curTime;
    private float m_deltaTime;
#pragma warning restore IDE1006

    public TimeInfo(int curFrame, float curTime, float deltaTime)
    {
        m_curFrame = curFrame;
        m_curTime = curTime;
        m_deltaTime = deltaTime;
    }

    public int CurFrame { readonly get => m_curFrame; set => m_curFrame = value; }

    public float CurTime { readonly get => m_curTime; set => m_curTime = value; }

    public float DeltaTime { readonly get => m_deltaTime; set => m_deltaTime = value; }

    /// <summary>Adds frames and times; keeps the left operand's delta.</summary>
    public static TimeInfo operator +(TimeInfo a, TimeInfo b)
        => new(a.m_curFrame + b.m_curFrame, a.m_curTime + b.m_curTime, a.m_deltaTime);

    /// <summary>
    /// Operand order matters, since the delta comes from a; frames 10 and 5 give 15 either way.
    /// </summary>
    public static TimeInfo Add(TimeInfo a, TimeInfo b) => a + b;
}
