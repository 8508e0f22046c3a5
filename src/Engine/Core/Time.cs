namespace Engine.Core;

/// <summary>Frame time, read from the loop's clock. Tests drive the clock by hand.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame; the fixed step inside FixedUpdate.</summary>
    public static float DeltaTime => InFixedTimeStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, whatever step is running.</summary>
    public static float FrameDeltaTime { get; internal set; }

    /// <summary>
    /// Real seconds of the current frame (clipped to <see cref="MaximumDeltaTime"/>), whatever the time scale.
    /// </summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start; the fixed time inside FixedUpdate.</summary>
    public static float TimeSinceStart => InFixedTimeStep ? (float)FixedTime : (float)ScaledTime;

    /// <summary>Scaled seconds since the start, counted by frames.</summary>
    public static double ScaledTime { get; internal set; }

    /// <summary>Scaled seconds since the start, counted by fixed steps: the physics clock.</summary>
    public static double FixedTime { get; internal set; }

    /// <summary>
    /// Real seconds since the start, frame by frame (each clipped to <see cref="MaximumDeltaTime"/>).
    /// </summary>
    public static double UnscaledTime { get; internal set; }

    /// <summary>Real seconds since start, unclipped: it keeps counting through long frames and time in the background.</summary>
    public static float RealtimeSinceStartup => (float)RealTime;

    /// <summary>Real seconds since the start, frame by frame and unclipped.</summary>
    public static double RealTime { get; internal set; }

    /// <summary>Seconds of one fixed step (0.02 unless set).</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame that counts; longer frames are clipped so physics never spirals.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The most fixed steps one frame runs; a frame further behind drops the rest.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// Multiplies the time that scaled clocks see: 0 pauses them, 1 is real time; negative or NaN counts as 0.
    /// </summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames run since the start.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Whether a fixed step is running (FixedUpdate, the physics and fixed-step routines).</summary>
    public static bool InFixedTimeStep { get; internal set; }

    internal static void Reset()
    {
        _timeScale = 1f;
        FrameDeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        ScaledTime = 0;
        FixedTime = 0;
        UnscaledTime = 0;
        RealTime = 0;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        MaxFixedStepsPerFrame = 8;
        FrameCount = 0;
        InFixedTimeStep = false;
    }
}

/// <summary>Source of real seconds for the loop.</summary>
public interface IClock
{
    /// <summary>Seconds since some start.</summary>
    double Seconds { get; }
}

/// <summary>Real time from the system's stopwatch.</summary>
public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Seconds since the clock was made.</summary>
    public double Seconds => _watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>Seconds advanced so far.</summary>
    public double Seconds { get; private set; }

    /// <summary>Moves the clock on by <paramref name="seconds"/>.</summary>
    public void Advance(double seconds) => Seconds += seconds;
}
