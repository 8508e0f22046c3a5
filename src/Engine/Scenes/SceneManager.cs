namespace Engine.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>They are destroyed before the new one activates, and it becomes the active scene.</summary>
    Single,
    /// <summary>They stay; the new scene joins them.</summary>
    Additive,
}

/// <summary>Loads scene files from Content/Scenes by name, singly or additively, with held-back activation.</summary>
public static class SceneManager
{
    /// <summary>The file extension of scene files.</summary>
    public const string Extension = ".scene.json";

    /// <summary>Raised after a scene has activated and woken, with the mode it was loaded in.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    /// <summary>Raised after a scene's objects were destroyed and the scene forgotten.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => Registry.SceneUnloaded += value;
        remove => Registry.SceneUnloaded -= value;
    }

    /// <summary>Raised when the active scene changes: the old one (or null) and the new one.</summary>
    public static event Action<Scene?, Scene?>? ActiveSceneChanged
    {
        add => Registry.ActiveSceneChanged += value;
        remove => Registry.ActiveSceneChanged -= value;
    }

    /// <summary>The folder scene files are read from: Scenes under <see cref="Application.ContentPath"/>.</summary>
    public static string ScenesFolder => Path.Combine(Application.ContentPath, "Scenes");

    private static SceneRegistry Registry => World.Current.Scenes;

    /// <summary>How many scenes are loaded.</summary>
    public static int SceneCount => Registry.Loaded.Count;

    /// <summary>The loaded scene at an index, in load order.</summary>
    public static Scene GetSceneAt(int index) => Registry.Loaded[index];

    /// <summary>The active scene (new objects go there), or null.</summary>
    public static Scene? GetActiveScene() => Registry.Active;

    /// <summary>The first loaded scene of that name, or null.</summary>
    public static Scene? GetSceneByName(string name) => Registry.Find(name);

    /// <summary>Makes a loaded scene the active one; false for one that is not loaded.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            return false;
        }

        var old = Registry.Active;
        Registry.Active = scene;
        Registry.ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    /// <summary>Whether a scene of this name is packaged; names are never taken as paths.</summary>
    public static bool Exists(string name) => FileFor(name) is not null;

    private static string? FileFor(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }

        var file = Path.Combine(ScenesFolder, name + Extension);
        return File.Exists(file) ? file : null;
    }

    /// <summary>Starts a load; an unknown name gives an operation that is done (failed) at once, with an error log.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var file = FileFor(name);
        var op = new SceneLoadOperation(name, file, mode);
        if (file is null)
        {
            Log.Error($"SceneManager: scene \"{name}\" is not packaged (looked in {ScenesFolder})");
            op.FailNow();
            return op;
        }

        var world = World.Current;
        world.SceneLoads.Add(op);
        world.Operations.Add(op);
        return op;
    }

    /// <summary>Loads and activates at once (start-up and tests); null when it failed.</summary>
    public static Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var file = FileFor(name);
        if (file is null)
        {
            Log.Error($"SceneManager: scene \"{name}\" is not packaged (looked in {ScenesFolder})");
            return null;
        }

        var roots = SceneLoadOperation.ParseFile(name, file);
        return roots is null ? null : Activate(name, roots, mode);
    }

    internal static Scene Activate(string name, List<SceneObject> roots, LoadSceneMode mode)
    {
        var world = World.Current;
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in world.Scenes.Loaded.ToList())
            {
                UnloadNow(old);
            }
        }

        var scene = world.Scenes.CreateScene(name, makeActive: mode == LoadSceneMode.Single);
        foreach (var root in roots)
        {
            root.AttachToWorld(world, scene);
            scene.AddRoot(root);
        }

        world.Lifecycle.ActivateTrees(roots);

        if (mode == LoadSceneMode.Single)
        {
            Registry.ActiveSceneChanged?.Invoke(null, scene);
        }

        try
        {
            Registry.SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "SceneManager.SceneLoaded handler");
        }

        return scene;
    }

    /// <summary>Destroys a scene's objects now and forgets the scene.</summary>
    internal static void UnloadNow(Scene scene)
    {
        var world = World.Current;

        // an OnDestroy may create objects in the scene being unloaded: destroy until it is empty
        for (var pass = 0; scene.Roots.Count > 0 && pass < 16; pass++)
        {
            foreach (var root in scene.GetRootObjects())
            {
                world.Lifecycle.DestroyNow(root);
            }
        }

        world.Scenes.Remove(scene);
        try
        {
            Registry.SceneUnloaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "SceneManager.SceneUnloaded handler");
        }
    }

    /// <summary>Unloads the first loaded scene of this name on the next frame.</summary>
    public static SceneUnloadOperation UnloadSceneAsync(string name) => Unload(Registry.Find(name), name);

    /// <summary>Unloads this very scene (another scene may have the same name) on the next frame.</summary>
    public static SceneUnloadOperation UnloadSceneAsync(Scene scene) => Unload(scene is { IsLoaded: true } ? scene : null, scene.Name);

    private static SceneUnloadOperation Unload(Scene? scene, string name)
    {
        var op = new SceneUnloadOperation(scene);
        if (scene is null)
        {
            Log.Error($"SceneManager: cannot unload \"{name}\": it is not loaded");
            op.FailNow();
            return op;
        }

        World.Current.Operations.Add(op);
        return op;
    }
}
