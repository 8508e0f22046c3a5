using System.Diagnostics;
using Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Hosting;

/// <summary>
/// The desktop host: a raylib window running the engine's frame loop at the target frame rate.
/// Closing the window goes through <see cref="Application.Quit"/>, so quit hooks run before it closes.
/// </summary>
public sealed class RaylibHost : EngineHost
{
    private readonly RaylibHostOptions _window;
    private readonly RaylibRenderer _renderer;
    private bool _open;
    private readonly RunStats _stats = new();

    public RaylibHost(HostOptions options, RaylibHostOptions window)
        : this(options, window, new RaylibRenderer())
    {
    }

    private RaylibHost(HostOptions options, RaylibHostOptions window, RaylibRenderer renderer)
        : base(options, new RaylibInput(window.PointerScript), renderer)
    {
        // one window a process: native callbacks and unflowed work items log into its world
        World.MakeProcessDefault();
        _window = window;
        _renderer = renderer;
        RenderFeatures.DebugDraw = window.DebugDraw;
        LabelFonts.FontPath = window.LabelFontPath;
        Log.EchoToConsole = true;
    }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Opens the window, loads the first scene and runs until quit; the process exit code.</summary>
    public int Run()
    {
        if (!Open())
        {
            return 2;
        }

        if (!Start())
        {
            Log.Error($"RaylibHost: the first scene \"{Options.FirstScene}\" did not load");
            Close();
            return 1;
        }

        using var signals = new QuitSignals();
        var screenshotFailed = false;
        void OnCaptured(string path, bool ok) => screenshotFailed |= !ok && path == _window.ScreenshotPath;
        ScreenCapture.Captured += OnCaptured;
        var watch = Stopwatch.StartNew();
        var last = watch.Elapsed.TotalSeconds;
        var delta = 1.0 / FrameRate();
        while (!Application.QuitRequested)
        {
            if (RL.WindowShouldClose())
            {
                Application.Quit();
                break;
            }

            if (signals.Received is { } signal)
            {
                Log.Info($"RaylibHost: {signal} received: quitting as the player would");
                Application.Quit();
                break;
            }

            NotifyWindowState();
            Screen.Width = Math.Max(1, RL.GetScreenWidth());
            Screen.Height = Math.Max(1, RL.GetScreenHeight());

            var lastFrame = _window.MaxFrames > 0 && FramesRun == _window.MaxFrames - 1;
            if (lastFrame && !string.IsNullOrEmpty(_window.ScreenshotPath))
            {
                ScreenCapture.CaptureScreenshot(_window.ScreenshotPath);
            }

            var start = watch.Elapsed.TotalSeconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread();

            // uncapped, every frame is one step of the target rate: the game plays as it would at that rate
            Loop.RunFrame(_window.Uncapped ? 1.0 / FrameRate() : delta);
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            FramesRun++;
            var done = watch.Elapsed.TotalSeconds;
            RenderStats.FrameMilliseconds = (done - start) * 1000.0;
            if (PresentMarks.Take() is { } mark)
            {
                LogPresented(mark);
            }

            _stats.Add(FramesRun, allocated, FramePhase.Current);
            var rest = start + (1.0 / FrameRate()) - done;
            if (!_window.Uncapped && rest > 0)
            {
                RL.WaitTime(rest);
            }

            var now = watch.Elapsed.TotalSeconds;
            delta = now - last;
            last = now;

            if (lastFrame)
            {
                Application.Quit();
            }
        }

        ScreenCapture.Captured -= OnCaptured;
        Log.Info($"RaylibHost: quit after {FramesRun.ToString(System.Globalization.CultureInfo.InvariantCulture)} frames");
        Log.Info(_stats.Summary(_window.Uncapped
            ? $"uncapped, frames of 1/{FrameRate().ToString(System.Globalization.CultureInfo.InvariantCulture)} s"
            : $"capped at {FrameRate().ToString(System.Globalization.CultureInfo.InvariantCulture)} frames a second"));
        Close();
        if (screenshotFailed && Application.ExitCode == 0)
        {
            Application.ExitCode = 1;
        }

        return Application.ExitCode;
    }

    // the frame is on the screen: how long after the process start (the runtime's own start-up included)
    private static void LogPresented(string what)
    {
        var since = DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"RaylibHost: {what} first presented {since.TotalSeconds:0.000} s after the process start, on frame {Time.FrameCount}"));
    }

    private static int FrameRate() => Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60;

    private bool Open()
    {
        RaylibTraceLog.Verbose = _window.VerboseNativeLog;
        RaylibTraceLog.Install();
        // no multisampling: the scene is smoothed by a pass of its own, at a fraction of the cost on a software GL
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(Math.Max(1, _window.Width), Math.Max(1, _window.Height), _window.Title ?? Application.ProductName);
        if (!RL.IsWindowReady())
        {
            Log.Error("RaylibHost: the window did not open (no display? run under xvfb-run)");
            return false;
        }

        _open = true;

        // the game decides what Escape does
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(160, 160);

        // the loop keeps the frame cap itself, so the end of drawing is timed apart from the wait
        RL.SetTargetFPS(0);
        Screen.Width = RL.GetScreenWidth();
        Screen.Height = RL.GetScreenHeight();
        Application.IsHeadless = false;
        Input.ClipboardReader = ReadClipboard;
        Engine.Raylib.Audio.RaylibAudioBackend.TryInstall();
        if (!NativeMouseButtons.TryInstall())
        {
            Log.Info("RaylibHost: mouse buttons are read once a frame; a very short click can be missed");
        }

        if (!NativeKeys.TryInstall())
        {
            Log.Info("RaylibHost: keys and characters are read once a frame; their order inside a frame can be lost");
        }

        return true;
    }

    private static string ReadClipboard()
    {
        try
        {
            return RL.GetClipboardText_() ?? string.Empty;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            return string.Empty;
        }
    }

    // switching to another window pauses the game as minimising does: it saves and counts the time away
    private void NotifyWindowState() => Window.Update(RL.IsWindowFocused(), RL.IsWindowMinimized());

    private void Close()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        _renderer.Unload();
        Input.ClipboardReader = null;
        NativeMouseButtons.Uninstall();
        NativeKeys.Uninstall();
        Engine.Raylib.Audio.RaylibAudioBackend.Shutdown();
        RL.CloseWindow();
    }

    public override void Dispose()
    {
        Close();
        base.Dispose();
    }
}
