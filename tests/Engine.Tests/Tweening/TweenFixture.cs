using Engine.Tests.Support;

namespace Engine.Tests.Tweening;

/// <summary>A headless test whose frame is one physics step long, so frame and fixed tweens advance alike.</summary>
public abstract class TweenFixture : EngineTest
{
    protected TweenFixture()
        : base(new HostOptions { RethrowExceptions = true })
    {
        Host.FrameTime = 0.02;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> (rounded to whole frames).</summary>
    protected void Run(double seconds) => Host.StepFrames((int)Math.Round(seconds / Host.FrameTime));
}
