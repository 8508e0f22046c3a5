using System.Globalization;

namespace Engine.Core;

/// <summary>The platform the application runs on.</summary>
public enum RuntimePlatform
{
    /// <summary>A desktop window on Linux.</summary>
    LinuxPlayer,
    /// <summary>A desktop window on Windows.</summary>
    WindowsPlayer,
    /// <summary>A desktop window on macOS.</summary>
    OSXPlayer,
    /// <summary>A headless host (tests, benchmarks): no window, no renderer.</summary>
    Headless,
}

/// <summary>Paths, frame rate, language, quitting and the notices a running application gets.</summary>
public static class Application
{
    private static readonly WorldLocal<ApplicationState> _state = new(static () => new ApplicationState());

    private static ApplicationState State => _state.Value;

    /// <summary>Raised by <see cref="Quit"/> after every component's OnApplicationQuit.</summary>
    public static event Action? Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }

    /// <summary>The folder of packaged content (Resources, StreamingAssets, Scenes).</summary>
    public static string ContentPath
    {
        get => State.Content ??= Path.Combine(AppContext.BaseDirectory, "Content");
        set => State.Content = Path.GetFullPath(value);
    }

    /// <summary>
    /// The folder of packaged bundles and raw files: StreamingAssets under <see cref="ContentPath"/>.
    /// </summary>
    public static string StreamingAssetsPath => Path.Combine(ContentPath, "StreamingAssets");

    /// <summary>The packaged content folder (<see cref="ContentPath"/>).</summary>
    public static string DataPath => ContentPath;

    /// <summary>Per-user data: the folder <see cref="DataFolderVariable"/> names when set, else the XDG data folder.</summary>
    public static string PersistentDataPath
    {
        get
        {
            var state = State;
            if (state.Persistent is null)
            {
                state.Persistent = DefaultPersistentDataPath(state.ProductName, state.DataFolderVariable);

                try
                {
                    Directory.CreateDirectory(state.Persistent);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Application: cannot create the data folder {state.Persistent}: {ex.Message}");
                }
            }

            return state.Persistent;
        }
        set => State.Persistent = value;
    }

    /// <summary>
    /// The data folder that <see cref="PersistentDataPath"/> uses when no host sets one: the folder the environment
    /// variable <paramref name="dataFolderVariable"/> names, else <paramref name="productName"/> in the XDG data
    /// folder; nothing is created.
    /// </summary>
    public static string DefaultPersistentDataPath(string productName, string? dataFolderVariable)
    {
        var overridePath = dataFolderVariable is null ? null : Environment.GetEnvironmentVariable(dataFolderVariable);
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, productName);
    }

    /// <summary>The frames a second the host aims at; -1 (the default) lets it choose (60).</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    /// <summary>
    /// The exit code a host returns when the run ends: 0, unless something that must not pass as an ordinary
    /// run happened (a level that did not load, a screenshot that was asked for and not saved).
    /// </summary>
    public static int ExitCode
    {
        get => State.ExitCode;
        set => State.ExitCode = value;
    }

    /// <summary>Whether a host is running the world (from its start until it is disposed).</summary>
    public static bool IsPlaying
    {
        get => State.IsPlaying;
        internal set => State.IsPlaying = value;
    }

    /// <summary>Whether the window is in front: false while it is minimised or another window has focus.</summary>
    public static bool IsFocused
    {
        get => State.IsFocused;
        internal set => State.IsFocused = value;
    }

    /// <summary>Whether <see cref="Quit"/> is running its hooks or has run them.</summary>
    public static bool IsQuitting => State.IsQuitting;

    /// <summary>True once quit was asked for; hosts close the window after the frame.</summary>
    public static bool QuitRequested => State.QuitRequested;

    /// <summary>Whether the run is a development one (developer tools on); the host sets it.</summary>
    public static bool IsDevelopment
    {
        get => State.IsDevelopment;
        set => State.IsDevelopment = value;
    }

    /// <summary>Whether the host is headless (no window, nothing drawn).</summary>
    public static bool IsHeadless
    {
        get => State.IsHeadless;
        internal set => State.IsHeadless = value;
    }

    /// <summary>The platform the application runs on.</summary>
    public static RuntimePlatform Platform => IsHeadless ? RuntimePlatform.Headless
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>The device's language, from the process culture; tests may set it.</summary>
    public static CultureInfo DeviceCulture
    {
        get => State.DeviceCulture;
        set => State.DeviceCulture = value;
    }

    /// <summary>The application's version text.</summary>
    public static string Version
    {
        get => State.Version;
        set => State.Version = value;
    }

    /// <summary>The name a host gives its product: the window's title and the data folder's name.</summary>
    public static string ProductName
    {
        get => State.ProductName;
        set => State.ProductName = value;
    }

    /// <summary>The environment variable that names another data folder (for tests and CI), or null for none.</summary>
    public static string? DataFolderVariable
    {
        get => State.DataFolderVariable;
        set => State.DataFolderVariable = value;
    }

    internal const string DefaultProductName = "Engine";

    /// <summary>Runs the quit hooks (so the game saves), then asks the host to close.</summary>
    public static void Quit()
    {
        var state = State;
        if (state.IsQuitting)
        {
            return;
        }

        state.IsQuitting = true;
        if (World.HasCurrent)
        {
            World.Current.NotifyQuit();
        }

        try
        {
            state.Quitting?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Application.Quitting");
        }

        Preferences.Save();
        state.QuitRequested = true;
    }
}

/// <summary>The window's size in pixels and the screen-sleep setting.</summary>
public static class Screen
{
    /// <see cref="SleepTimeout"/>: the screen never dims.
    public const int NeverSleep = -1;

    private static readonly WorldLocal<ScreenState> _state = new(static () => new ScreenState());

    /// <summary>The window's width in pixels (the host sets it each frame).</summary>
    public static int Width
    {
        get => _state.Value.Width;
        set => _state.Value.Width = value;
    }

    /// <summary>The window's height in pixels (the host sets it each frame).</summary>
    public static int Height
    {
        get => _state.Value.Height;
        set => _state.Value.Height = value;
    }

    /// <summary>Pixels per inch of the screen (96 unless a host sets it).</summary>
    public static float Dpi
    {
        get => _state.Value.Dpi;
        set => _state.Value.Dpi = value;
    }

    /// <summary>
    /// Seconds before the screen dims; <see cref="NeverSleep"/> keeps it lit. Kept for callers: the desktop does not
    /// dim.
    /// </summary>
    public static int SleepTimeout
    {
        get => _state.Value.SleepTimeout;
        set => _state.Value.SleepTimeout = value;
    }

    private sealed class ScreenState
    {
    /// <summary>The window's width in pixels (the host sets it each frame).</summary>
        public int Width = 540;
    /// <summary>The window's height in pixels (the host sets it each frame).</summary>
        public int Height = 960;
    /// <summary>Pixels per inch of the screen (96 unless a host sets it).</summary>
        public float Dpi = 96f;
    /// <summary>
    /// Seconds before the screen dims; <see cref="NeverSleep"/> keeps it lit. Kept for callers: the desktop does not
    /// dim.
    /// </summary>
        public int SleepTimeout = NeverSleep;
    }
}
