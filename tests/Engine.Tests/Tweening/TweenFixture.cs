namespace Engine.Tests.Tweening;

/// <summary>A headless host whose frame is one physics step long, so frame and fixed tweens advance alike.</summary>
public abstract class TweenFixture : IDisposable
{
    protected TweenFixture()
    {
        Host = new HeadlessHost(new HostOptions { RethrowExceptions = true }) { FrameTime = 0.02 };
    }

    protected HeadlessHost Host { get; }

    /// <summary>Runs frames for <paramref name="seconds"/> (rounded to whole frames).</summary>
    protected void Run(double seconds) => Host.StepFrames((int)Math.Round(seconds / Host.FrameTime));

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
