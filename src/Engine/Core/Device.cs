namespace Engine.Core;

/// <summary>The device's vibration motor.</summary>
public interface IVibrator
{
    /// <summary>One vibration of the given length; the amplitude is the device's own scale.</summary>
    void Vibrate(long milliseconds, int amplitude);

    /// <summary>Stops any running vibration.</summary>
    void Cancel();
}

/// <summary>Device services. A desktop has no motor: requests are only logged.</summary>
public static class Device
{
    private static readonly WorldLocal<System.Runtime.CompilerServices.StrongBox<IVibrator>> _vibrator = new(static () => new(new LogVibrator()));

    /// <summary>The current world's vibration service; tests replace it, null restores the desktop one.</summary>
    public static IVibrator Vibrator
    {
        get => _vibrator.Value.Value!;
        set => _vibrator.Value.Value = value ?? new LogVibrator();
    }

    /// <summary>Asks for one vibration; -1 is the device's default amplitude.</summary>
    public static void Vibrate(long milliseconds, int amplitude = -1) => Vibrator.Vibrate(milliseconds, amplitude);

    /// <summary>Stops a vibration under way.</summary>
    public static void CancelVibration() => Vibrator.Cancel();

    private sealed class LogVibrator : IVibrator
    {
        public void Vibrate(long milliseconds, int amplitude)
            => Log.Write(LogType.Log, FormattableString.Invariant($"Device: vibrate {milliseconds} ms at {amplitude}"), string.Empty);

        public void Cancel() => Log.Write(LogType.Log, "Device: vibration cancelled", string.Empty);
    }
}
