using System.Collections;
using Engine;
using Utils;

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

    // a switch that starts meanwhile takes the screen over (it comes back in), so this never refuses one
    private IEnumerator CloseLeftover(SwitchRun run)
    {
        var screen = run.Screen;
        if (_leftover is not null)
        {
            screen?.SetSliderValue(1f);
            screen?.StartOut();
        }

        yield return new WaitUntil(() => _leftover is null || !screen.IsAlive() || screen!.LoadingSceneState == ChangeSceneLoaing.ELoadingSceneState.OutFinish);
        if (TakeLeftover() is { } scene)
        {
            Debugger.Log("[tav]卸载loading场景");
            var unload = SceneManager.UnloadSceneAsync(scene);
            while (!unload.IsDone)
            {
                yield return null;
            }
        }
    }
}
