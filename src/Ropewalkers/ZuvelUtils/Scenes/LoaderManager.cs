using System.Collections;
using Engine;

namespace Utils;

/// <summary>
/// Runs the loading scene's loads: activates the target once its load is nearly complete and, when every
/// load is done (or failed), unloads the loading scene after the show wait.
/// </summary>
public sealed class LoaderManager : Component
{
    public enum SceneStatus
    {
        Loading = 0,
        Done = 1,
    }

#pragma warning disable IDE1006 // names kept from the design
    internal List<Loader> m_loaders = [];
    private bool m_doneFlag = true;
    internal SceneStatus m_status = SceneStatus.Loading;
#pragma warning restore IDE1006

    /// <summary>The first (target) load, which the loading bars show; null before there is one.</summary>
    public SceneLoadOperation? FirstLoad => m_loaders.Count > 0 ? m_loaders[0].op : null;

    public void CreateLoader(string sceneName, LoadSceneMode mode, bool isMain, bool isLoading = false)
    {
        m_status = SceneStatus.Loading;
        var loader = GameObject.AddComponent<Loader>();
        loader.scene = sceneName;
        loader.loadMode = mode;
        loader.isMain = isMain;
        loader.isLoading = isLoading;
        m_loaders.Add(loader);
        loader.Run();
    }

    public void UnloadSceneAsync() => StartRoutine(Unload(Constants.SHOW_SCENE_WAIT_TIME));

    protected override void Update()
    {
        m_doneFlag = true;
        foreach (var loader in m_loaders)
        {
            m_doneFlag = m_doneFlag && loader.IsDone;
            var op = loader.op;
            if (op is null || op.Failed)
            {
                continue;
            }

            if (!loader.isMain)
            {
                if (!op.AllowSceneActivation)
                {
                    return;
                }
            }
            else if (op.Progress < 0.9f)
            {
                return;
            }
            else
            {
                op.AllowSceneActivation = true;
            }
        }

        if (m_doneFlag && m_status == SceneStatus.Loading)
        {
            m_status = SceneStatus.Done;
            UnloadSceneAsync();
        }
    }

    private static IEnumerator Unload(float wait)
    {
        yield return new WaitForSeconds(wait);
        SceneManager.UnloadSceneAsync(Constants.LOADING_SCENE_NAME);
    }
}
