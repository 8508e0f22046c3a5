using System.Collections;
using Engine;

namespace Ropewalkers.Game.Frame.Scenes;

/// <summary>
/// A switch whose scenes failed after the old ones were gone keeps its loading screen up while it calls the
/// failure hook: the switch that hook starts (the way home) takes that screen over, so no frame shows nothing.
/// A screen nobody takes goes out as usual.
/// </summary>
public sealed partial class SceneChangeController
{
    private Scene? _leftover;

    // runs after the switch has ended, so the hook may start the next one
    private static void ReportFailure(Action<bool>? failed, bool unloaded)
    {
        Application.ExitCode = FailedSwitchExitCode;
        if (failed is not null)
        {
            RunCallback(() => failed(unloaded), "[tav]切换场景失败,回调报错,{0}");
        }
    }

    private Scene? TakeLeftover()
    {
        var scene = _leftover;
        _leftover = null;
        return scene is { IsLoaded: true } ? scene : null;
    }

    private IEnumerator CloseLeftover(SwitchRun run)
    {
        // a switch the hook started has taken the screen, or will take it at its first step
        if (_leftover is null || IsChanging)
        {
            yield break;
        }

        _leftover = null;
        IsChanging = true;
        try
        {
            yield return CloseLoadingScreen(run, null, null);
            yield return UnloadLoadingScene();
        }
        finally
        {
            IsChanging = false;
        }
    }
}
