namespace Engine.Rendering;

/// <summary>Saves the frame to an image file; the desktop host serves requests at the end of the frame.</summary>
public static class ScreenCapture
{
    private static readonly WorldLocal<Requests> _requests = new(static () => new Requests());

    private static Queue<string> Pending => _requests.Value.Paths;

    /// <summary>Asks for the current frame as PNG or JPEG (chosen by the file's extension).</summary>
    public static void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("ScreenCapture: empty file name");
            return;
        }

        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".png" or ".jpg" or ".jpeg"))
        {
            Log.Error($"ScreenCapture: \"{path}\" is neither .png nor .jpg");
            return;
        }

        var pending = Pending;
        lock (pending)
        {
            pending.Enqueue(path);
        }
    }

    /// <summary>Host side: the next requested file, if any.</summary>
    public static bool TryTakeRequest(out string path)
    {
        var pending = Pending;
        lock (pending)
        {
            return pending.TryDequeue(out path!);
        }
    }

    /// <summary>Raised by the host after a file was written (path) or failed (null).</summary>
    public static event Action<string, bool>? Captured
    {
        add => _requests.Value.Captured += value;
        remove => _requests.Value.Captured -= value;
    }

    /// <summary>
    /// The host's report that a capture was written (true) or failed (false) at <paramref name="path"/>.
    /// </summary>
    public static void RaiseCaptured(string path, bool ok) => _requests.Value.Captured?.Invoke(path, ok);

    private sealed class Requests
    {
        public readonly Queue<string> Paths = new();
        public Action<string, bool>? Captured;
    }
}
