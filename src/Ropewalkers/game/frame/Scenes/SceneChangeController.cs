using System.Collections;
using Engine;
using Utils;

namespace Ropewalkers.Game.Frame.Scenes;

/// <summary>
/// Replaces the loaded scenes by a list of scenes through "LoadingScene", moving the loading bar through
/// 0.1, 0.2, 0.5, 0.8 and 1 (the new scenes activate once the bar shows 0.5), and calls the caller's hooks. One switch at a time; an unknown scene or an
/// empty list ends the switch at once with an error, so nothing waits forever. A switch that cannot load
/// its scenes runs none of the finish hooks but the failure hook, once the switch has ended.
/// </summary>
public sealed partial class SceneChangeController : PersistentSingleton<SceneChangeController>
{
    public const float LoadingScreenWaitSeconds = 5f;

    /// <summary>The run's exit code once a switch could not load its scenes: that is an error, never a lost level.</summary>
    public const int FailedSwitchExitCode = 3;

#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    private string m_loadingSceneName = "LoadingScene";
    internal Action? m_loadSceneMidAction;
    public Action? m_loadSceneFinish;
    private Func<IEnumerator>? m_asyncLoadSceneFinish;
#pragma warning restore IDE1006, CS0649
    public Action? m_finish;

    private Action<bool>? _loadSceneFailed;

    /// <summary>Called instead of the finish hooks when the scenes could not load, with whether the scenes that were up are gone.</summary>
    public Action<bool>? LoadSceneFailed { get => _loadSceneFailed; set => _loadSceneFailed = value; }

    /// <summary>A switch is running.</summary>
    public bool IsChanging { get; private set; }

    public void StartChange(List<string> sceneName)
    {
        if (IsChanging)
        {
            Debugger.LogWarning("[tav]场景切换进行中,忽略新的切换: {0}", string.Join(",", sceneName));
            ClearFinishHooks();
            return;
        }

        StartRoutine(LoadScene(sceneName));
    }

    public IEnumerator LoadScene(List<string> nextSceneName)
    {
        if (IsChanging)
        {
            Debugger.LogWarning("[tav]场景切换进行中,忽略新的切换: {0}", string.Join(",", nextSceneName));
            ClearFinishHooks();
            yield break;
        }

        // the hooks of this switch: a caller that sets them while it runs cannot change them
        var loadFinish = m_loadSceneFinish;
        var asyncFinish = m_asyncLoadSceneFinish;
        var finish = m_finish;
        var failed = _loadSceneFailed;
        ClearFinishHooks();
        if (!CanSwitch(nextSceneName))
        {
            ReportFailure(failed, false);
            yield break;
        }

        var run = new SwitchRun();
        IsChanging = true;
        try
        {
            var steps = Switch(run, nextSceneName, loadFinish, asyncFinish, finish);
            yield return steps;
        }
        finally
        {
            IsChanging = false;
        }

        if (run.Failed)
        {
            ReportFailure(failed, run.Unloaded);
            yield return CloseLeftover(run);
        }
    }

    private bool CanSwitch(List<string> names)
    {
        if (names is null || names.Count == 0)
        {
            Debugger.LogError("[tav]切换场景失败: 场景列表为空");
            return false;
        }

        foreach (var name in names.Append(m_loadingSceneName))
        {
            if (!SceneManager.Exists(name))
            {
                Debugger.LogError("[tav]切换场景失败: 场景不存在: {0}", name);
                return false;
            }
        }

        return true;
    }

    private void ClearFinishHooks()
    {
        m_loadSceneFinish = null;
        m_asyncLoadSceneFinish = null;
        m_finish = null;
        _loadSceneFailed = null;
    }
}
