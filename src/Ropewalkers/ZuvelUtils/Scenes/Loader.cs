using System.Collections;
using Engine;

namespace Utils;

/// <summary>One additive scene load of the loading scene; the main loader's activation waits for the manager.</summary>
public sealed class Loader : Component
{
    public string scene = string.Empty;
    public LoadSceneMode loadMode;
    public SceneLoadOperation? op;
    public bool isMain;
    public bool isLoading;

    /// <summary>Done, or failed (an unknown scene): nothing waits on it any longer.</summary>
    public bool IsDone => op is null || op.IsDone;

    public void Run() => StartRoutine(LoadScene());

    public IEnumerator LoadScene()
    {
        op = SceneManager.LoadSceneAsync(scene, loadMode);
        while (op.Progress < 0.9f && !op.IsDone)
        {
            yield return new WaitForEndOfFrame();
        }

        yield return new WaitForEndOfFrame();
        op.AllowSceneActivation = isLoading || !isMain;
        Debugger.Log("loading complete!!! {0}", scene);
    }
}
