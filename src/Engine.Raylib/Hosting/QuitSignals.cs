using System.Runtime.InteropServices;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Turns SIGINT, SIGTERM and SIGHUP (Ctrl-C, a closed terminal, a logout) into a player's quit: the signal
/// is noted on its own thread and the frame loop quits through <see cref="Application.Quit"/>, so the
/// quit hooks save.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile string? _received;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // the platform has no such signal
            }
        }
    }

    /// <summary>The name of the first signal received, or null.</summary>
    public string? Received => _received;

    private void OnSignal(PosixSignalContext context)
    {
        // the loop quits at the next frame; the process must not end before the save
        context.Cancel = true;
        _received ??= context.Signal.ToString();
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }

        _registrations.Clear();
    }
}
