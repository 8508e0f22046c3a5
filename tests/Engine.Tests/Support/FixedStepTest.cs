namespace Engine.Tests.Support;

/// <summary>
/// An engine unit test whose frame is one physics step (0.02 s), so frame and fixed steps advance alike; hooks
/// rethrow so that a throw reaches the test runner.
/// </summary>
public abstract class FixedStepTest : EngineTest
{
    protected FixedStepTest(HostOptions? options = null)
        : base(Rethrowing(options))
    {
        Host.FrameTime = 0.02;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> (rounded to whole frames).</summary>
    protected void Run(double seconds) => Host.StepFrames((int)Math.Round(seconds / Host.FrameTime));

    private static HostOptions Rethrowing(HostOptions? options)
    {
        options ??= new HostOptions();
        options.RethrowExceptions = true;
        return options;
    }
}
