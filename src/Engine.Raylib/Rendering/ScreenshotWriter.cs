/*
 * Serves pending screenshot requests by reading the screen back once and writing that one image to
 * each requested path. Each path is encoded by its extension, written through AtomicFile and then
 * reported through ScreenCapture with its success flag. The native image is shared by all the
 * writes and freed only after the last.
 */
using Raylib_cs;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>Writes the frame drawn so far to the files asked for through <see cref="ScreenCapture"/>.</summary>
internal static unsafe class ScreenshotWriter
{
    public static void ServeRequests()
    {
        if (!ScreenCapture.TryTakeRequest(out var path))
        {
            return;
        }

        // Reached only once a request is taken, so a frame without one pays for no readback.
        var image = RL.LoadImageFromScreen();
        try
        {
            do
            {
                Write(image, path);
            }
            while (ScreenCapture.TryTakeRequest(out path));
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static void Write(Image image, string path)
    {
        var ok = false;
        try
        {
            // nothing is created but the named file: a mistyped folder is an error, not a new folder
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
            {
                throw new DirectoryNotFoundException($"the folder {dir} does not exist");
            }

            var bytes = Encode(image, Path.GetExtension(path).ToLowerInvariant());
            AtomicFile.WriteAllBytes(path, bytes);
            ok = true;
            Log.Info($"ScreenCapture: saved {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            Log.Error($"ScreenCapture: cannot save {path}: {ex.Message}");
        }

        // Outside the try, so listeners hear of failures too, and an exception thrown by one is
        // not logged as a failed save.
        ScreenCapture.RaiseCaptured(path, ok);
    }

    private static byte[] Encode(Image image, string extension)
    {
        if (extension is ".jpg" or ".jpeg")
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            // Four bytes a pixel, hence the RGBA conversion above: 640x480 gives a span of
            // 1,228,800 bytes.
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            return JpegEncoder.Encode(pixels, image.Width, image.Height);
        }

        // Any other extension, or none, ends up here and gets PNG data.
        var size = 0;
        const string type = ".png";
        byte* data;
        using (var t = type.ToAnsiBuffer())
        {
            data = RL.ExportImageToMemory(image, t.AsPointer(), &size);
        }

        if (data == null || size <= 0)
        {
            throw new InvalidDataException($"the image could not be encoded as {type}");
        }

        try
        {
            // Copied into a managed array because the native buffer is freed on the way out.
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            RL.MemFree(data);
        }
    }
}
