using Engine;
using Utils;

namespace Ropewalkers.Game.Progress.Save;

/// <summary>Saves when the application goes to the background or quits.</summary>
public sealed class GameSaverApplication : Component
{
    protected override void OnApplicationQuit() => GameSaver.Instance.Save();

    protected override void OnApplicationPause(bool paused)
    {
        Debugger.LogDebug("GameSaverApplication OnApplicationPause: {0}", paused ? "True" : "False");
        if (paused)
        {
            GameSaver.Instance.Save();
        }
    }
}
