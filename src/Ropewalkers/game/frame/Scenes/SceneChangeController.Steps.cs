using System.Collections;
using Engine;
using Utils;

namespace Ropewalkers.Game.Frame.Scenes;

public sealed partial class SceneChangeController
{
    private IEnumerator Switch(SwitchRun run, List<string> next, Action? loadFinish, Func<IEnumerator>? asyncFinish, Action? finish)
    {
        Debugger.Log("[tav]开始切换场景");
        yield return OpenLoadingScene(run);
        if (run.Failed)
        {
            yield break;
        }

        yield return UnloadCurrentScenes(run);
        yield return LoadNextScenes(run, next);
        if (run.Failed)
        {
            // a scene that did not load leaves nothing to play: its hooks (a level's start) must not run, and
            // the loading screen stays up for the switch the failure hook starts
            _leftover = SceneManager.GetSceneByName(m_loadingSceneName);
            yield break;
        }

        yield return CloseLoadingScreen(run, loadFinish, asyncFinish);
        yield return UnloadLoadingScene();
        Debugger.Log("[tav]切换场景完成");
        RunCallback(finish, "[tav]加载场景结束,回调报错,{0}");
    }

    // the loading scene comes in over the current ones (or is the one a failed switch left up) and its screen fades in
    private IEnumerator OpenLoadingScene(SwitchRun run)
    {
        Debugger.Log("[tav]加载loading场景");
        var loadingScene = TakeLeftover();
        if (loadingScene is null)
        {
            yield return LoadLoadingScene(run);
            loadingScene = SceneManager.GetSceneByName(m_loadingSceneName);
            if (run.Failed || loadingScene is null)
            {
                Debugger.LogError("[tav]加载loading场景失败: {0}", m_loadingSceneName);
                run.Fail();
                yield break;
            }
        }

        SceneManager.SetActiveScene(loadingScene);
        var waitStart = Time.RealtimeSinceStartup;
        while ((run.Screen = SceneObject.FindObjectOfType<ChangeSceneLoaing>()) is null)
        {
            if (Time.RealtimeSinceStartup - waitStart > LoadingScreenWaitSeconds)
            {
                Debugger.LogError("[tav]loading场景没有ChangeSceneLoaing组件: {0}", m_loadingSceneName);
                break;
            }

            yield return null;
        }

        run.Screen?.StartIn();
        yield return WaitForScreen(run.Screen, ChangeSceneLoaing.ELoadingSceneState.Stay);
    }

    private IEnumerator LoadLoadingScene(SwitchRun run)
    {
        var loadingOp = SceneManager.LoadSceneAsync(m_loadingSceneName, LoadSceneMode.Additive);
        loadingOp.AllowSceneActivation = false;
        while (true)
        {
            Debugger.Log("LoadingScene:progress:{0},isDone:{1},allowSceneActivation:{2}", loadingOp.Progress, loadingOp.IsDone, loadingOp.AllowSceneActivation);
            if (loadingOp.Failed)
            {
                run.Fail();
                yield break;
            }

            if (loadingOp.Progress >= 0.9f && !loadingOp.AllowSceneActivation)
            {
                loadingOp.AllowSceneActivation = true;
                break;
            }

            yield return null;
        }

        yield return loadingOp;
        if (loadingOp.Failed)
        {
            run.Fail();
        }
    }

    // every scene but the loading one goes, then the caller's mid-switch action runs
    private IEnumerator UnloadCurrentScenes(SwitchRun run)
    {
        Debugger.Log("[tav]卸载资源缓存");
        run.Screen?.SetSliderValue(0.1f);
        Debugger.Log("[tav]卸载当前场景,场景数量:{0}", SceneManager.SceneCount);
        var records = run.Records;
        for (var i = SceneManager.SceneCount - 1; i >= 0; i--)
        {
            var name = SceneManager.GetSceneAt(i).Name;
            if (name != m_loadingSceneName)
            {
                records.Add(new LoadingData(name, SceneManager.UnloadSceneAsync(name)));
            }
        }

        yield return new WaitUntil(() => records.TrueForAll(static r => r.IsSettled));
        run.Unloaded = true;
        run.Screen?.SetSliderValue(0.2f);
        yield return WaitForEndOfFrame.Instance;

        if (m_loadSceneMidAction is not null)
        {
            RunCallback(m_loadSceneMidAction, "[tav]加载场景中回调报错:{0}");
            yield return WaitForEndOfFrame.Instance;
        }
    }

    // the next scenes load side by side and activate together; the first becomes the active scene
    private IEnumerator LoadNextScenes(SwitchRun run, List<string> next)
    {
        Debugger.Log("加载新场景:{0}", next.Count);
        var records = run.Records;
        records.Clear();
        foreach (var name in next)
        {
            var op = SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
            op.AllowSceneActivation = false;
            records.Add(new LoadingData(name, op));
        }

        yield return new WaitUntil(() => records.TrueForAll(static r => r.IsSettled || r.Progress >= 0.9f));
        Debugger.Log("[tav]准备完成场景加载");
        if (ShowBar(run.Screen, 0.5f) is { } shown)
        {
            yield return shown;
        }

        // a file that could not be read stops the list before any of it activates: nothing of it shows or starts
        var unread = records.Find(static r => r.Async is SceneLoadOperation { Failed: true });
        foreach (var r in records)
        {
            var op = (SceneLoadOperation)r.Async;
            if (unread is null)
            {
                op.AllowSceneActivation = true;
            }
            else
            {
                op.Cancel();
            }
        }

        yield return new WaitUntil(() => records.TrueForAll(static r => r.IsSettled));
        foreach (var r in records)
        {
            r.Scene = ((SceneLoadOperation)r.Async).Scene;
        }

        var broken = unread ?? records.Find(static r => r.Scene is not { IsLoaded: true });
        if (broken is not null)
        {
            Debugger.LogError("[tav]切换场景失败: 场景未能加载: {0}", broken.SceneName);
            run.Fail();
        }
        else
        {
            SceneManager.SetActiveScene(records[0].Scene!);
        }

        Debugger.Log("[tav]完成新场景加载:{0}", next.Count);
    }

    // the screen fills its bar and fades out while the caller's load-finish work runs
    private IEnumerator CloseLoadingScreen(SwitchRun run, Action? loadFinish, Func<IEnumerator>? asyncFinish)
    {
        var screen = run.Screen;
        screen?.SetSliderValue(0.8f);
        yield return WaitForScreen(screen, ChangeSceneLoaing.ELoadingSceneState.Stay);

        screen?.SetSliderValue(1f);
        screen?.StartOut();
        RunCallback(loadFinish, "[tav]加载场景结束前,回调报错,{0}");
        if (asyncFinish is not null)
        {
            yield return asyncFinish();
        }

        yield return WaitForScreen(screen, ChangeSceneLoaing.ELoadingSceneState.OutFinish);
    }

    private IEnumerator UnloadLoadingScene()
    {
        Debugger.Log("[tav]卸载loading场景");
        var unload = SceneManager.UnloadSceneAsync(m_loadingSceneName);
        while (!unload.IsDone)
        {
            Debugger.Log("LoadingScene:progress:{0},isDone:{1}", unload.Progress, unload.IsDone);
            yield return null;
        }
    }

    // a caller's callback that throws is logged; the switch goes on
    private static void RunCallback(Action? callback, string errorFormat)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Debugger.LogError(errorFormat, ex);
        }
    }

    // the bar is drawn where the switch has got to before the scenes activate (a frame that can last a good part
    // of a second), so the player sees it there through the wait rather than the bar's value before it
    private static WaitUntil? ShowBar(ChangeSceneLoaing? screen, float value)
    {
        screen?.SetSliderValue(value);
        return screen is { IsSliderMoving: true } ? new WaitUntil(() => !screen.IsAlive() || !screen.IsSliderMoving) : null;
    }

    // a loading scene without its screen goes on without waiting
    private static WaitUntil? WaitForScreen(ChangeSceneLoaing? screen, ChangeSceneLoaing.ELoadingSceneState state)
        => screen is null ? null : new WaitUntil(() => !screen.IsAlive() || screen.LoadingSceneState == state);

    /// <summary>What the steps of one switch hand on to each other.</summary>
    private sealed class SwitchRun
    {
        public ChangeSceneLoaing? Screen { get; set; }

        public List<LoadingData> Records { get; } = [];

        public bool Failed { get; private set; }

        /// <summary>The scenes that were up when the switch began are gone.</summary>
        public bool Unloaded { get; set; }

        // the exit code is set at once: a run that quits before the switch ends still reports it
        public void Fail()
        {
            Failed = true;
            Application.ExitCode = FailedSwitchExitCode;
        }
    }
}
