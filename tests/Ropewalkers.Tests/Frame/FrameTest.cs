using Engine.Tests.Support;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Tests.Frame;

/// <summary>A headless test that starts without announcement subscribers or a test configuration.</summary>
public abstract class FrameTest : EngineTest, IDisposable
{
    protected FrameTest(Engine.HostOptions? options = null)
        : base(options)
    {
        GameRoot.ConfigOverride = null;
        GameRoot.ClearAnnouncements();
    }

    /// <summary>Restores what the test changed in static state; runs before the log check.</summary>
    protected virtual void Cleanup()
    {
    }

    public new void Dispose()
    {
        GameRoot.ClearAnnouncements();
        Cleanup();
        base.Dispose();
    }
}
