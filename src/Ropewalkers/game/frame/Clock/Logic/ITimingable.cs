namespace Ropewalkers.Game.Frame.Clock.Logic;

/// <summary>An object driven by the logic clock.</summary>
public interface ITimingable
{
    void SetCurTime(FrameTimeData data);

    void Play(FrameTimeData data);

    void Pause();

    void TimerUpdateNew(FrameTimeData data);
}
