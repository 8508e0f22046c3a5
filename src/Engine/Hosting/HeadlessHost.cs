namespace Engine.Hosting;

/// <summary>Draws nothing.</summary>
public sealed class NullRenderer : IRenderer
{
    /// <inheritdoc/>
    public void Render(World world)
    {
    }
}

/// <summary>
/// The real frame loop without a window: a manual clock that advances <see cref="FrameTime"/> per frame
/// and scripted input, so the same script always gives the same frames.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>
    /// A headless host with fresh options and scripted input unless given; nothing starts until
    /// <see cref="EngineHost.Start"/>.
    /// </summary>
    public HeadlessHost(HostOptions? options = null, ScriptedInput? input = null)
        : this(options ?? new HostOptions(), input ?? new ScriptedInput(), 0)
    {
    }

    /// <summary>The seed of a headless world that was given none: the same script gives the same frames.</summary>
    public const int DefaultRandomSeed = 1;

    private HeadlessHost(HostOptions options, ScriptedInput input, int _)
        : base(options, input, new NullRenderer(), DefaultRandomSeed)
    {
        Input = input;
        Application.IsHeadless = true;

        // a scripted window starts in front, as a new window on a desktop does
        Window.Update(focused: true, minimized: false);
    }

    /// <summary>The scripted pointer, keys and text, applied at the next frame's input.</summary>
    public ScriptedInput Input { get; }

    /// <summary>A pointer script played into <see cref="Input"/> before each frame, as the window plays it.</summary>
    public IPointerScript? PointerScript { get; set; }

    /// <summary>Frames stepped so far (the frame number a pointer script is asked for).</summary>
    public int FramesStepped { get; private set; }

    /// <summary>The manual clock: it moves <see cref="FrameTime"/> each frame.</summary>
    public ManualClock Clock { get; } = new();

    /// <summary>Seconds per frame; 1/60 unless set.</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

    /// <summary>The window's state as a desktop would report it: focus moved to another window, or minimised.</summary>
    public void SetWindowState(bool focused, bool minimized = false) => Window.Update(focused, minimized);

    /// <summary>Runs one frame of <see cref="FrameTime"/>, playing the pointer script first if there is one.</summary>
    public void Step()
    {
        World.MakeCurrent();
        if (PointerScript is { } script)
        {
            Input.Follow(script, FramesStepped, Screen.Width, Screen.Height);
        }

        FramesStepped++;
        Clock.Advance(FrameTime);
        Loop.RunFrame(FrameTime);
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void AdvanceSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameTime) - 1e-9);
        StepFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxSeconds"/> ran out.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        var limit = Clock.Seconds + maxSeconds;
        while (!condition())
        {
            if (Clock.Seconds >= limit)
            {
                return false;
            }

            Step();
        }

        return true;
    }
}
