namespace Ropewalkers.Game.Frame.Clock.Logic;

/// <summary>One channel of the logic clock: its 60 Hz and 30 Hz frames and its plain time.</summary>
public sealed class TimerUpdateData
{
    public readonly FrameUpdateData m60FrameData = new();
    public readonly FrameUpdateData m30FrameData = new();
    public TimeInfo mTimeData;

    public void SetCurTime(float time)
    {
        mTimeData.CurTime = time;
        mTimeData.DeltaTime = 0f;
        m60FrameData.SetCurTime(time);
        m30FrameData.SetCurTime(time);
    }
}
