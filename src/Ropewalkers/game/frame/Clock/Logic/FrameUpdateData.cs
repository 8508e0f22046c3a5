/*
 * Keeps the current frame of one rate and a record of the frames passed in the last update. Step
 * moves it forward, SetCurTime places it without stepping, and CopyOffset writes it shifted into
 * another instance. The first m_frameInfoCnt slots of the record, six at most, belong to the last
 * update; later slots may hold older frames.
 */
namespace Ropewalkers.Game.Frame.Clock.Logic;

/// <summary>One frame rate of one channel: the frames stepped in the last update and the current frame.</summary>
public sealed class FrameUpdateData
{
#pragma warning disable IDE1006 // names kept from the design
    internal int m_frameInfoCnt;
    private readonly FrameInfo[] m_frameInfos = new FrameInfo[6];
    private FrameInfo m_curFrameInfo;
    private FrameInfo m_lastFrameInfo;
    private float m_extraTime;
#pragma warning restore IDE1006

    public FrameInfo CurFrameInfo => m_curFrameInfo;

    /// <summary>Steps count frames at a speed (sub-frames per frame) of frameDelta logic frames each.</summary>
    public void Step(int count, int speed, int frameDelta, float extraTime)
    {
        m_frameInfoCnt = count;
        // The state before the whole update, not before the last single step.
        m_lastFrameInfo = m_curFrameInfo;
        for (var k = 0; k < count; k++)
        {
            // At speed 60 a 30 Hz step adds 120 units, two frames, so both rates number their
            // frames on the 60 Hz scale. With a count of 0 the current frame and its delta stay as
            // they were.
            m_curFrameInfo.CurLgcFrame += speed * frameDelta;
            m_curFrameInfo.CurFrame = m_curFrameInfo.CurLgcFrame / 60;
            var d = speed * frameDelta * TimeManager.StandardFrameTime / 60f;
            m_curFrameInfo.CurTime += d;
            m_curFrameInfo.DeltaTime = d;
            if (k < m_frameInfos.Length)
            {
                m_frameInfos[k] = m_curFrameInfo;
            }
        }

        m_extraTime = extraTime;
    }

    public void SetCurTime(float time)
    {
        var f = TimeManager.FramesIn(time);
        m_curFrameInfo.CurFrame = f;
        m_curFrameInfo.CurTime = f * TimeManager.StandardFrameTime;
        m_curFrameInfo.CurLgcFrame = f * 60;
        m_frameInfoCnt = 0;
        m_extraTime = 0f;
        // Copied last, so that current and last frame agree after a jump.
        m_lastFrameInfo = m_curFrameInfo;
    }

    internal void CopyOffset(FrameUpdateData target, int offsetFrame, float offsetTime)
    {
        target.m_curFrameInfo = Offset(target.m_curFrameInfo, m_curFrameInfo, offsetFrame, offsetTime);
        target.m_lastFrameInfo = Offset(target.m_lastFrameInfo, m_lastFrameInfo, offsetFrame, offsetTime);
        // Both bounds are needed, as the count may exceed the slots.
        for (var k = 0; k < m_frameInfoCnt && k < m_frameInfos.Length; k++)
        {
            target.m_frameInfos[k] = Offset(target.m_frameInfos[k], m_frameInfos[k], offsetFrame, offsetTime);
        }

        target.m_frameInfoCnt = m_frameInfoCnt;
        target.m_extraTime = m_extraTime;
    }

    // frame and time shifted, delta kept; the target's sub-frame counter is left as it was
    private static FrameInfo Offset(FrameInfo into, FrameInfo from, int offsetFrame, float offsetTime)
    {
        into.CurFrame = from.CurFrame + offsetFrame;
        into.CurTime = from.CurTime + offsetTime;
        into.DeltaTime = from.DeltaTime;
        return into;
    }
}
