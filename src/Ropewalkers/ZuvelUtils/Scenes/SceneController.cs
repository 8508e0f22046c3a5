/*
 * Records a scene request in per-world state and opens the loading scene, where
 * LoadingSceneController turns the request into loaders. LoadLevel writes the whole request before
 * starting that load, because LoadRequestedScene creates the reading controller only when it
 * starts inside the loading scene. LoaderManager then runs the loaders and unloads the loading
 * scene after the show wait. There is one request per world, so a second LoadLevel replaces one
 * that has not been read yet.
 */
using Engine;

namespace Utils;

/// <summary>
/// Switches to a scene through the loading scene: the request is kept here for the loading scene's
/// components, which load the target and the extra scenes additively and then unload the loading scene.
/// </summary>
public class SceneController : Singleton<SceneController>
{
    /// <summary>
    /// A static of the base class, so LoadingSceneController reads the same request that another
    /// SceneController instance wrote.
    /// </summary>
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

#pragma warning disable IDE1006 // name kept from the design
    public static string scene
    {
        get => PerWorld.scene;
        set => PerWorld.scene = value;
    }
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // name kept from the design
    public static LoadSceneMode loadMode
    {
        get => PerWorld.loadMode;
        set => PerWorld.loadMode = value;
    }
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // name kept from the design
    public static string previousScene
    {
        get => PerWorld.previousScene;
        set => PerWorld.previousScene = value;
    }
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // name kept from the design
    public static List<string>? additiveScene
    {
        get => PerWorld.additiveScene;
        set => PerWorld.additiveScene = value;
    }
#pragma warning restore IDE1006

    /// <summary>
    /// The mode applies to loading the loading scene; the target itself is loaded additively by
    /// LoadingSceneController. Both waits are overwritten on each call, so leaving them out gives
    /// 0, not the 1.5 and 0.5 that Constants starts with.
    /// </summary>
    public SceneLoadOperation LoadLevel(string sceneName, LoadSceneMode mode = LoadSceneMode.Single, List<string>? additive = null, float loadingSceneWait = 0f, float showWait = 0f)
    {
        Constants.LOADING_SCENE_WAIT_TIME = loadingSceneWait;
        // Read before the load starts, while the scene being left is still active; no active scene
        // becomes "", which LoadPreviousScene treats as none.
        PerWorld.previousScene = SceneManager.GetActiveScene()?.Name ?? string.Empty;
        PerWorld.scene = sceneName;
        // Keeps the caller's own list, so changes made to it before the loading scene reads it
        // take effect.
        PerWorld.additiveScene = additive;
        PerWorld.loadMode = mode;
        Constants.SHOW_SCENE_WAIT_TIME = showWait;
        return SceneManager.LoadSceneAsync(Constants.LOADING_SCENE_NAME, PerWorld.loadMode);
    }

    public SceneLoadOperation? LoadPreviousScene(float loadingSceneWait = 0f)
    {
        if (string.IsNullOrEmpty(PerWorld.previousScene?.TrimEnd()))
        {
            Debugger.LogError("[Zuvel Utils] There is currently no any previous scene yet");
            return null;
        }

        // LoadLevel records the scene being left as the new previous one: after going from A to B,
        // this loads A and remembers B, so a second call returns to B.
        return LoadLevel(PerWorld.previousScene, LoadSceneMode.Single, null, loadingSceneWait, 0f);
    }

    public SceneUnloadOperation UnLoadLevel(string sceneName) => SceneManager.UnloadSceneAsync(sceneName);

    /// <summary>Forgets the last request (tests).</summary>
    internal static void Reset()
    {
        // These values repeat the defaults in PerWorldState and Constants; change them together.
        PerWorld.scene = string.Empty;
        PerWorld.loadMode = LoadSceneMode.Single;
        PerWorld.previousScene = string.Empty;
        PerWorld.additiveScene = [];
        Constants.LOADING_SCENE_WAIT_TIME = 1.5f;
        Constants.SHOW_SCENE_WAIT_TIME = 0.5f;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public string scene = string.Empty;
        public LoadSceneMode loadMode = LoadSceneMode.Single;
        public string previousScene = string.Empty;
        public List<string>? additiveScene = [];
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

        // The target must be created first: FirstLoad, and so the loading bar, reads the first
        // entry of the manager's list.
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
