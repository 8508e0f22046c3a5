using Engine.Tests.Support;

namespace Engine.Tests.UI;

/// <summary>Interface tests set the window size; it goes back to the default afterwards for the other tests.</summary>
public abstract class UITest() : EngineTest(new HostOptions { RethrowExceptions = true }), IDisposable
{
    void IDisposable.Dispose()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        Dispose();
    }
}
