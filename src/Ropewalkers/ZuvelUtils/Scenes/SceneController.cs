using Engine;

namespace Utils;

/// <summary>
/// Switches to a scene through the loading scene: the request is kept here for the loading scene's
/// components, which load the target and the extra scenes additively and then unload the loading scene.
/// </summary>
public class SceneController : Singleton<SceneController>
{
    public static string scene = string.Empty;
    public static LoadSceneMode loadMode = LoadSceneMode.Single;
    public static string previousScene = string.Empty;
    public static List<string>? additiveScene = [];

    public SceneLoadOperation LoadLevel(string sceneName, LoadSceneMode mode = LoadSceneMode.Single, List<string>? additive = null, float loadingSceneWait = 0f, float showWait = 0f)
    {
        Constants.LOADING_SCENE_WAIT_TIME = loadingSceneWait;
        previousScene = SceneManager.GetActiveScene()?.Name ?? string.Empty;
        scene = sceneName;
        additiveScene = additive;
        loadMode = mode;
        Constants.SHOW_SCENE_WAIT_TIME = showWait;
        return SceneManager.LoadSceneAsync(Constants.LOADING_SCENE_NAME, loadMode);
    }

    public SceneLoadOperation? LoadPreviousScene(float loadingSceneWait = 0f)
    {
        if (string.IsNullOrEmpty(previousScene?.TrimEnd()))
        {
            Debugger.LogError("[Zuvel Utils] There is currently no any previous scene yet");
            return null;
        }

        return LoadLevel(previousScene, LoadSceneMode.Single, null, loadingSceneWait, 0f);
    }

    public SceneUnloadOperation UnLoadLevel(string sceneName) => SceneManager.UnloadSceneAsync(sceneName);

    /// <summary>Forgets the last request (tests).</summary>
    internal static void Reset()
    {
        scene = string.Empty;
        loadMode = LoadSceneMode.Single;
        previousScene = string.Empty;
        additiveScene = [];
        Constants.LOADING_SCENE_WAIT_TIME = 1.5f;
        Constants.SHOW_SCENE_WAIT_TIME = 0.5f;
    }
}

/// <summary>The scene controller inside the loading scene: it creates the loaders of the recorded request.</summary>
public sealed class LoadingSceneController : SceneController
{
    public LoadingSceneController()
    {
    }

    public LoadingSceneController(LoaderManager manager) => LoadScene(manager);

    public void Update()
    {
    }

    private static void LoadScene(LoaderManager manager)
    {
        if (string.IsNullOrEmpty(scene))
        {
            Debugger.LogWarning("[ZuvelUtils] scene is null");
            return;
        }

        manager.CreateLoader(scene, LoadSceneMode.Additive, isMain: true);
        if (additiveScene is { Count: > 0 } extra)
        {
            foreach (var name in extra)
            {
                manager.CreateLoader(name, LoadSceneMode.Additive, isMain: false);
            }
        }
    }
}
