namespace Engine.Core;

/// <summary>Frame time of the current world, read from the loop's clock. Tests drive the clock by hand.</summary>
public static class Time
{
    private static TimeState State => World.Current.Clock;

    /// <summary>Scaled seconds of the current frame; the fixed step inside FixedUpdate.</summary>
    public static float DeltaTime
    {
        get
        {
            var s = State;
            return s.InFixedTimeStep ? s.FixedDeltaTime : s.FrameDeltaTime;
        }
    }

    /// <summary>Scaled seconds of the current frame, whatever step is running.</summary>
    public static float FrameDeltaTime
    {
        get => State.FrameDeltaTime;
        internal set => State.FrameDeltaTime = value;
    }

    /// <summary>
    /// Real seconds of the current frame (clipped to <see cref="MaximumDeltaTime"/>), whatever the time scale.
    /// </summary>
    public static float UnscaledDeltaTime
    {
        get => State.UnscaledDeltaTime;
        internal set => State.UnscaledDeltaTime = value;
    }

    /// <summary>Scaled seconds since start; the fixed time inside FixedUpdate.</summary>
    public static float TimeSinceStart
    {
        get
        {
            var s = State;
            return s.InFixedTimeStep ? (float)s.FixedTime : (float)s.ScaledTime;
        }
    }

    /// <summary>Scaled seconds since the start, counted by frames.</summary>
    public static double ScaledTime
    {
        get => State.ScaledTime;
        internal set => State.ScaledTime = value;
    }

    /// <summary>Scaled seconds since the start, counted by fixed steps: the physics clock.</summary>
    public static double FixedTime
    {
        get => State.FixedTime;
        internal set => State.FixedTime = value;
    }

    /// <summary>
    /// Real seconds since the start, frame by frame (each clipped to <see cref="MaximumDeltaTime"/>).
    /// </summary>
    public static double UnscaledTime
    {
        get => State.UnscaledTime;
        internal set => State.UnscaledTime = value;
    }

    /// <summary>Real seconds since start, unclipped: it keeps counting through long frames and time in the background.</summary>
    public static float RealtimeSinceStartup => (float)State.RealTime;

    /// <summary>Real seconds since the start, frame by frame and unclipped.</summary>
    public static double RealTime
    {
        get => State.RealTime;
        internal set => State.RealTime = value;
    }

    /// <summary>Seconds of one fixed step (0.02 unless set).</summary>
    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    /// <summary>Longest frame that counts; longer frames are clipped so physics never spirals.</summary>
    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value;
    }

    /// <summary>The most fixed steps one frame runs; a frame further behind drops the rest.</summary>
    public static int MaxFixedStepsPerFrame
    {
        get => State.MaxFixedStepsPerFrame;
        set => State.MaxFixedStepsPerFrame = value;
    }

    /// <summary>
    /// Multiplies the time that scaled clocks see: 0 pauses them, 1 is real time; negative or NaN counts as 0.
    /// </summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames run since the start.</summary>
    /// <summary>Frames run since the start.</summary>
    public static int FrameCount
    {
        get => State.FrameCount;
        internal set => State.FrameCount = value;
    }

    /// <summary>Whether a fixed step is running (FixedUpdate, the physics and fixed-step routines).</summary>
    public static bool InFixedTimeStep
    {
        get => State.InFixedTimeStep;
        internal set => State.InFixedTimeStep = value;
    }
}

/// <summary>A world's clock: what <see cref="Time"/> reads; a new world starts from these defaults.</summary>
internal sealed class TimeState
{
    public float FrameDeltaTime;
    public float UnscaledDeltaTime;
    public double ScaledTime;
    public double FixedTime;
    public double UnscaledTime;
    public double RealTime;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
    public int MaxFixedStepsPerFrame = 8;
    public float TimeScale = 1f;
    public int FrameCount;
    public bool InFixedTimeStep;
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
