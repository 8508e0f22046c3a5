namespace Engine.Rendering;

/// <summary>Saves the frame to an image file; the desktop host serves requests at the end of the frame.</summary>
public static class ScreenCapture
{
    private static readonly Queue<string> _pending = new();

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

        lock (_pending)
        {
            _pending.Enqueue(path);
        }
    }

    /// <summary>Host side: the next requested file, if any.</summary>
    public static bool TryTakeRequest(out string path)
    {
        lock (_pending)
        {
            return _pending.TryDequeue(out path!);
        }
    }

    /// <summary>Raised by the host after a file was written (path) or failed (null).</summary>
    public static event Action<string, bool>? Captured;

    /// <summary>
    /// The host's report that a capture was written (true) or failed (false) at <paramref name="path"/>.
    /// </summary>
    public static void RaiseCaptured(string path, bool ok) => Captured?.Invoke(path, ok);
}
