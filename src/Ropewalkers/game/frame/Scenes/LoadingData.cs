using Engine;

namespace Ropewalkers.Game.Frame.Scenes;

/// <summary>One scene being loaded or unloaded by the scene switch.</summary>
public sealed class LoadingData
{
#pragma warning disable IDE1006 // names kept from the design
    private string m_sceneName;
    private Scene? m_scene;
    private AsyncOperation m_async;
#pragma warning restore IDE1006

    public string SceneName => m_sceneName;

    public Scene? Scene { get => m_scene; set => m_scene = value; }

    public AsyncOperation Async => m_async;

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
