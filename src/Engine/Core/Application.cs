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
    private static string? _persistent;
    private static string? _content;

    /// <summary>Raised by <see cref="Quit"/> after every component's OnApplicationQuit.</summary>
    public static event Action? Quitting;

    /// <summary>The folder of packaged content (Resources, StreamingAssets, Scenes).</summary>
    public static string ContentPath
    {
        get => _content ??= Path.Combine(AppContext.BaseDirectory, "Content");
        set => _content = Path.GetFullPath(value);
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
            if (_persistent is null)
            {
                _persistent = DefaultPersistentDataPath(ProductName, DataFolderVariable);

                try
                {
                    Directory.CreateDirectory(_persistent);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Application: cannot create the data folder {_persistent}: {ex.Message}");
                }
            }

            return _persistent;
        }
        set => _persistent = value;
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
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// The exit code a host returns when the run ends: 0, unless something that must not pass as an ordinary
    /// run happened (a level that did not load, a screenshot that was asked for and not saved).
    /// </summary>
    public static int ExitCode { get; set; }

    /// <summary>Whether a host is running the world (from its start until it is disposed).</summary>
    public static bool IsPlaying { get; internal set; }

    /// <summary>Whether the window is in front: false while it is minimised or another window has focus.</summary>
    public static bool IsFocused { get; internal set; } = true;

    /// <summary>Whether <see cref="Quit"/> is running its hooks or has run them.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>True once quit was asked for; hosts close the window after the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Whether the run is a development one (developer tools on); the host sets it.</summary>
    public static bool IsDevelopment { get; set; }

    /// <summary>Whether the host is headless (no window, nothing drawn).</summary>
    public static bool IsHeadless { get; internal set; }

    /// <summary>The platform the application runs on.</summary>
    public static RuntimePlatform Platform => IsHeadless ? RuntimePlatform.Headless
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>The device's language, from the process culture; tests may set it.</summary>
    public static CultureInfo DeviceCulture { get; set; } = CultureInfo.CurrentUICulture;

    /// <summary>The application's version text.</summary>
    public static string Version { get; set; } = "1.0.0";

    /// <summary>The name a host gives its product: the window's title and the data folder's name.</summary>
    public static string ProductName { get; set; } = DefaultProductName;

    /// <summary>The environment variable that names another data folder (for tests and CI), or null for none.</summary>
    public static string? DataFolderVariable { get; set; }

    internal const string DefaultProductName = "Engine";

    /// <summary>Runs the quit hooks (so the game saves), then asks the host to close.</summary>
    public static void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        if (World.HasCurrent)
        {
            World.Current.NotifyQuit();
        }

        try
        {
            Quitting?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Application.Quitting");
        }

        Preferences.Save();
        QuitRequested = true;
    }

    internal static void Reset()
    {
        // paths fall back to their defaults (content beside the executable, the data-folder variable or XDG) unless a host sets them
        _content = null;
        _persistent = null;
        ProductName = DefaultProductName;
        DataFolderVariable = null;
        IsQuitting = false;
        QuitRequested = false;
        ExitCode = 0;
        Quitting = null;
        TargetFrameRate = -1;
        IsFocused = true;
    }
}

/// <summary>The window's size in pixels and the screen-sleep setting.</summary>
public static class Screen
{
    /// <see cref="SleepTimeout"/>: the screen never dims.
    public const int NeverSleep = -1;

    /// <summary>The window's width in pixels (the host sets it each frame).</summary>
    public static int Width { get; set; } = 540;

    /// <summary>The window's height in pixels (the host sets it each frame).</summary>
    public static int Height { get; set; } = 960;

    /// <summary>Pixels per inch of the screen (96 unless a host sets it).</summary>
    public static float Dpi { get; set; } = 96f;

    /// <summary>
    /// Seconds before the screen dims; <see cref="NeverSleep"/> keeps it lit. Kept for callers: the desktop does not
    /// dim.
    /// </summary>
    public static int SleepTimeout { get; set; } = NeverSleep;
}
