namespace Engine.Scenes;

/// <summary>
/// A scene load. The file is read on the first frame (progress 0.9); activation follows on a later
/// frame once <see cref="AllowSceneActivation"/> is true and every earlier load has activated.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation, ITickedOperation
{
    private readonly string? _file;
    private List<SceneObject>? _roots;

    internal SceneLoadOperation(string name, string? file, LoadSceneMode mode)
    {
        SceneName = name;
        _file = file;
        Mode = mode;
    }

    /// <summary>The scene's name.</summary>
    public string SceneName { get; }

    /// <summary>Whether the scene replaces the loaded ones or joins them.</summary>
    public LoadSceneMode Mode { get; }

    /// <summary>False holds the load at progress 0.9 once the file is read; setting it true lets it activate.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The load failed (an unknown or bad scene file, or a cancelled load); it is done at once.</summary>
    public bool Failed { get; private set; }

    /// <summary>The scene once it has activated; null before, and for a failed load.</summary>
    public Scene? Scene { get; private set; }

    bool ITickedOperation.Finished => IsDone;

    internal void FailNow()
    {
        Failed = true;
        Finish();
    }

    /// <summary>Drops a load that has not activated: nothing of it is created, later loads stop waiting on it, and it ends as failed.</summary>
    public void Cancel()
    {
        if (IsDone)
        {
            return;
        }

        World.Current.SceneLoads.Remove(this);
        _roots = null;
        FailNow();
    }

    void ITickedOperation.Fail()
    {
        World.Current.SceneLoads.Remove(this);
        FailNow();
    }

    void ITickedOperation.Tick()
    {
        var loads = World.Current.SceneLoads;
        if (_roots is null)
        {
            _roots = ParseFile(SceneName, _file!);
            if (_roots is null)
            {
                loads.Remove(this);
                FailNow();
                return;
            }

            Progress = 0.9f;
            return;
        }

        if (!AllowSceneActivation || loads.Count == 0 || loads[0] != this)
        {
            return;
        }

        loads.RemoveAt(0);
        Scene = SceneManager.Activate(SceneName, _roots, Mode);
        _roots = null;
        Finish();
    }

    internal static List<SceneObject>? ParseFile(string name, string file)
    {
        try
        {
            return SceneFile.ParseScene(File.ReadAllBytes(file), Path.GetFileName(file));
        }
        catch (SceneFileException ex)
        {
            Log.Error($"SceneManager: cannot load scene \"{name}\": {ex.Message}");
        }
        catch (IOException ex)
        {
            Log.Error($"SceneManager: cannot read {file}: {ex.Message}");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // whatever a bad file makes a constructor or setter throw, the load fails and the game goes on
            Log.Error($"SceneManager: cannot load scene \"{name}\": {Path.GetFileName(file)}: {ex.GetType().Name}: {ex.Message}");
        }

        return null;
    }
}

/// <summary>Destroys a scene's objects on the next frame.</summary>
public sealed class SceneUnloadOperation : AsyncOperation, ITickedOperation
{
    private readonly Scene? _scene;

    internal SceneUnloadOperation(Scene? scene) => _scene = scene;

    /// <summary>The unload failed (no such loaded scene); it is done at once.</summary>
    public bool Failed { get; private set; }

    bool ITickedOperation.Finished => IsDone;

    internal void FailNow()
    {
        Failed = true;
        Finish();
    }

    void ITickedOperation.Fail() => FailNow();

    void ITickedOperation.Tick()
    {
        if (_scene is { IsLoaded: true })
        {
            SceneManager.UnloadNow(_scene);
        }

        Finish();
    }
}
