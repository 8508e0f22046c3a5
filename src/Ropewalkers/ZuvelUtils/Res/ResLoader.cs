using Engine;

namespace Utils;

/// <summary>
/// The game's one entry for loading assets by path: the packaged resources, or, once switched on,
/// five fixed bundles chosen by the path's first segment.
/// </summary>
public static partial class ResLoader
{
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    public static void Init(bool useAssetBundle, string? assetBundlePath)
    {
        PerWorld.m_use_ab = useAssetBundle;
        PerWorld.m_ab_path = assetBundlePath;
    }

    /// <summary>The asset of class T at the path, or null.</summary>
    public static T? Load<T>(string? path) where T : class
    {
        if (Invalid(path))
        {
            return null;
        }

        if (PerWorld.m_use_ab && GetAssetBundle(path) is { } bundle)
        {
            return BundleName(path) is { } name ? bundle.LoadAsset<T>(name) : null;
        }

        return Resources.Load<T>(path);
    }

    /// <summary>
    /// Every asset of class T at the path, "" being the whole tree (from the path's bundle: every asset of that class in it).
    /// </summary>
    public static T[] LoadAll<T>(string? path) where T : class
    {
        if (path is not { Length: 0 } && Invalid(path))
        {
            return [];
        }

        if (PerWorld.m_use_ab && GetAssetBundle(path) is { } bundle)
        {
            var all = new List<T>();
            foreach (var name in bundle.GetAllAssetNames())
            {
                if (bundle.LoadAsset<T>(name) is { } asset)
                {
                    all.Add(asset);
                }
            }

            return [.. all];
        }

        return path.Length == 0 ? Resources.LoadTree<T>(path) : Resources.LoadAll<T>(path);
    }

    public static AsyncOperation? LoadAsync<T>(string? path) where T : class
    {
        if (Invalid(path))
        {
            return null;
        }

        if (PerWorld.m_use_ab && GetAssetBundle(path) is { } bundle)
        {
            return BundleName(path) is { } name ? bundle.LoadAssetAsync<T>(name) : null;
        }

        return Resources.LoadAsync<T>(path);
    }

    /// <summary>The asset of a finished resource or bundle load, else null.</summary>
    public static object? GetAsyncAsset(AsyncOperation? operation) => operation switch
    {
        ResourceRequest { IsDone: true } r => r.Asset,
        AssetBundleRequest { IsDone: true } b => b.Asset,
        _ => null,
    };

    public static void UnloadAsset(object asset)
    {
        if (!PerWorld.m_use_ab)
        {
            Resources.UnloadAsset(asset);
        }
    }

    public static Scene? LoadUI(string sceneName)
    {
        LoadUIAssetBundle();
        return SceneManager.LoadScene(sceneName);
    }

    public static SceneLoadOperation LoadUIAsync(string sceneName)
    {
        LoadUIAssetBundle();
        return SceneManager.LoadSceneAsync(sceneName);
    }

    public static SceneLoadOperation LoadUIAdditiveAsync(string sceneName)
    {
        LoadUIAssetBundle();
        return SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
    }

    // a null path or one the file system refuses is one error and nothing loaded, whichever source is on
    private static bool Invalid([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] string? path)
    {
        if (ResourcePaths.Normalize(path) is not null)
        {
            return false;
        }

        Log.Error($"ResLoader: invalid path \"{path?.Replace("\0", "\\0", StringComparison.Ordinal)}\"");
        return true;
    }

    // bundle entries are named by the normalised full path; a path that leaves the content is refused
    private static string? BundleName(string path)
    {
        var name = ResourcePaths.Normalize(path);
        if (name is null)
        {
            Log.Error($"ResLoader: invalid path \"{path}\"");
        }

        return name;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public bool m_use_ab;
        public string? m_ab_path;
        public AssetBundle? m_data;
        public AssetBundle? m_world_res;
        public AssetBundle? m_world_scene;
        public AssetBundle? m_ui_res;
        public AssetBundle? m_ui_scene;
    }
}
