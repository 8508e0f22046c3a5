namespace Engine.Hosting;

/// <summary>Options shared by every host.</summary>
public sealed class HostOptions
{
    /// <summary>Scene loaded at start; null starts with no scene.</summary>
    public string? FirstScene { get; set; }

    /// <summary>Content folder; the default is Content beside the executable.</summary>
    public string? ContentPath { get; set; }

    /// <summary>Persistent data folder; the default follows <see cref="DataFolderVariable"/> or the XDG folder.</summary>
    public string? PersistentDataPath { get; set; }

    /// <summary>The product's name (<see cref="Application.ProductName"/>: the window's title, the data folder's name); null keeps the default.</summary>
    public string? ProductName { get; set; }

    /// <summary>The environment variable that names another data folder (<see cref="Application.DataFolderVariable"/>); null for none.</summary>
    public string? DataFolderVariable { get; set; }

    /// <summary>Hook exceptions propagate instead of being logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Seed of the world's random; null draws one (a headless host then takes a fixed seed).</summary>
    public int? RandomSeed { get; set; }

    /// <summary>Assemblies whose component types scene files may name.</summary>
    public List<System.Reflection.Assembly> ComponentAssemblies { get; } = [];
}

/// <summary>Sets up a fresh world, current in the flow that made the host, and runs frames.</summary>
public abstract class EngineHost : IDisposable
{
    /// <summary>Resets the engine's state, makes a world current and builds the frame loop.</summary>
    /// <param name="options">The host's options.</param>
    /// <param name="input">The source each frame's input comes from.</param>
    /// <param name="renderer">What draws the world each frame.</param>
    /// <param name="defaultRandomSeed">The world's seed when the options give none; null draws one.</param>
    protected EngineHost(HostOptions options, IInputSource input, IRenderer renderer, int? defaultRandomSeed = null)
    {
        Options = options;
        var seed = options.RandomSeed ?? defaultRandomSeed;
        World = seed is { } s ? new World(s) : new World();
        World.RethrowExceptions = options.RethrowExceptions;

        // the clock, paths, registries and listeners belong to the world: a new one starts from the defaults
        World.MakeCurrent();
        ApplyOptions(options);
        Loop = new FrameLoop(World, input, renderer);
        Window = new WindowPause(World);
        foreach (var asm in options.ComponentAssemblies)
        {
            ComponentTypes.Include(asm);
        }

        Application.IsPlaying = true;
    }

    /// <summary>The options the host was made with.</summary>
    public HostOptions Options { get; }

    /// <summary>The world the host runs.</summary>
    public World World { get; }

    /// <summary>The frame loop; a host calls <see cref="FrameLoop.RunFrame"/> once a frame.</summary>
    public FrameLoop Loop { get; }

    /// <summary>The application's pause as the window's focus and minimising give it.</summary>
    public WindowPause Window { get; }

    /// <summary>Loads the first scene, if any; false when it failed.</summary>
    public bool Start()
    {
        if (Options.FirstScene is null)
        {
            return true;
        }

        return SceneManager.LoadScene(Options.FirstScene) is not null;
    }

    private static void ApplyOptions(HostOptions options)
    {
        if (options.ContentPath is not null)
        {
            Application.ContentPath = options.ContentPath;
        }

        if (options.PersistentDataPath is not null)
        {
            Application.PersistentDataPath = options.PersistentDataPath;
        }

        if (options.ProductName is not null)
        {
            Application.ProductName = options.ProductName;
        }

        Application.DataFolderVariable = options.DataFolderVariable;
    }

    /// <summary>Ends the run: <see cref="Application.IsPlaying"/> reads false from now on.</summary>
    public virtual void Dispose()
    {
        Application.IsPlaying = false;
        GC.SuppressFinalize(this);
    }
}
