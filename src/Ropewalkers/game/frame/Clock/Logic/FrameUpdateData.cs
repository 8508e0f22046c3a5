namespace Ropewalkers.Game.Frame.Clock.Logic;

/// <summary>One frame rate of one channel: the frames stepped in the last update and the current frame.</summary>
public sealed class FrameUpdateData
{
    public int m_frameInfoCnt;
    public readonly FrameInfo[] m_frameInfos = new FrameInfo[6];
    public FrameInfo m_curFrameInfo;
    public FrameInfo m_lastFrameInfo;
    public float m_extraTime;

    /// <summary>Steps count frames at a speed (sub-frames per frame) of frameDelta logic frames each.</summary>
    public void Step(int count, int speed, int frameDelta, float extraTime)
    {
        m_frameInfoCnt = count;
        m_lastFrameInfo = m_curFrameInfo;
        for (var k = 0; k < count; k++)
        {
            m_curFrameInfo.m_curLgcFrame += speed * frameDelta;
            m_curFrameInfo.m_curFrame = m_curFrameInfo.m_curLgcFrame / 60;
            var d = speed * frameDelta * TimeManager.StandardFrameTime / 60f;
            m_curFrameInfo.m_curTime += d;
            m_curFrameInfo.m_deltaTime = d;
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
        m_curFrameInfo.m_curFrame = f;
        m_curFrameInfo.m_curTime = f * TimeManager.StandardFrameTime;
        m_curFrameInfo.m_curLgcFrame = f * 60;
        m_frameInfoCnt = 0;
        m_extraTime = 0f;
        m_lastFrameInfo = m_curFrameInfo;
    }

    internal void CopyOffset(FrameUpdateData target, int offsetFrame, float offsetTime)
    {
        target.m_curFrameInfo = Offset(target.m_curFrameInfo, m_curFrameInfo, offsetFrame, offsetTime);
        target.m_lastFrameInfo = Offset(target.m_lastFrameInfo, m_lastFrameInfo, offsetFrame, offsetTime);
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
        into.m_curFrame = from.m_curFrame + offsetFrame;
        into.m_curTime = from.m_curTime + offsetTime;
        into.m_deltaTime = from.m_deltaTime;
        return into;
    }
}
