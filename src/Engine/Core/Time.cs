namespace Engine.Core;

/// <summary>Frame time, read from the loop's clock. Tests drive the clock by hand.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame; the fixed step inside FixedUpdate.</summary>
    public static float DeltaTime => InFixedTimeStep ? FixedDeltaTime : FrameDeltaTime;

    public static float FrameDeltaTime { get; internal set; }

    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start; the fixed time inside FixedUpdate.</summary>
    public static float TimeSinceStart => InFixedTimeStep ? (float)FixedTime : (float)ScaledTime;

    public static double ScaledTime { get; internal set; }

    public static double FixedTime { get; internal set; }

    public static double UnscaledTime { get; internal set; }

    /// <summary>Real seconds since start, unclipped: it keeps counting through long frames and time in the background.</summary>
    public static float RealtimeSinceStartup => (float)RealTime;

    public static double RealTime { get; internal set; }

    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame that counts; longer frames are clipped so physics never spirals.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static int MaxFixedStepsPerFrame { get; set; } = 8;

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public static int FrameCount { get; internal set; }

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
    double Seconds { get; }
}

public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();

    public double Seconds => _watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds) => Seconds += seconds;
}
