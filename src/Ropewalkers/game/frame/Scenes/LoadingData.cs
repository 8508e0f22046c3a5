using Engine;

namespace Ropewalkers.Game.Frame.Scenes;

/// <summary>One scene being loaded or unloaded by the scene switch.</summary>
public sealed class LoadingData
{
    public string m_sceneName;
    public Scene? m_scene;
    public AsyncOperation m_async;

    public LoadingData(string sceneName, AsyncOperation async)
    {
        m_sceneName = sceneName;
        m_async = async;
        m_scene = SceneManager.GetSceneByName(sceneName);
    }

    /// <summary>Loaded (or failed, so nothing waits on it forever).</summary>
    public bool IsSettled => m_async is SceneLoadOperation { Failed: true } or SceneUnloadOperation { Failed: true } || m_async.IsDone;

    public float Progress => m_async.Progress;
}
