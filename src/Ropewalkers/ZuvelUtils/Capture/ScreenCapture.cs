using Engine;
using Utils;

namespace Zuvel;

/// <summary>
/// Renders a camera into a picture and keeps pictures as JPEG files in the persistent data folder; names
/// that would leave that folder, or pass through a symbolic link in it, are refused, and writing over or
/// deleting a file is done only to a capture (a JPEG), never to the save or any other file there.
/// </summary>
public sealed class ScreenCapture : Singleton<ScreenCapture>
{
    public const string DefaultFileName = "Capture.jpg";

    public Texture2D? CreateScreenCapture(Camera camera, int width, int height)
    {
        var picture = CameraReadback.Render(camera, width, height);
        if (picture is not null)
        {
            Debugger.Log("[ScreenCapture] 截图成功！");
        }

        return picture;
    }

    public string? SaveCapture(Texture2D? picture) => SaveCaptureFile(picture, DefaultFileName, string.Empty);

    /// <summary>
    /// Writes the picture as "data folder/" + filepath + filename (a folder path names a folder only when it
    /// ends with "/"); the full path, or null with one error.
    /// </summary>
    public string? SaveCaptureFile(Texture2D? picture, string? filename, string? filepath)
    {
        if (picture is null)
        {
            Debugger.LogError("[ScreenCapture] 截图不存在！");
            return null;
        }

        if (string.IsNullOrEmpty(filename))
        {
            Debugger.LogError("[ScreenCapture] 截图文件名为空！");
            return null;
        }

        filepath ??= string.Empty;
        var root = Application.PersistentDataPath;
        var folder = root + "/" + filepath;
        var fullPath = folder + filename;
        if (!IsPlainName(filename) || !IsPlainFolder(filepath) || !CapturePaths.Inside(root, fullPath)
            || (File.Exists(fullPath) && !CapturePaths.IsCapture(fullPath)))
        {
            Debugger.LogError("[ScreenCapture] 截图路径不对！ {0}", fullPath);
            return null;
        }

        if (filepath.Length > 0 && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var bytes = picture.EncodeToJPG();
        if (bytes.Length == 0)
        {
            Debugger.LogError("[ScreenCapture] 截图转换JPG格式出错！");
            return null;
        }

        AtomicFile.WriteAllBytes(fullPath, bytes);
        Debugger.Log("[ScreenCapture] fullPath={0}", fullPath);
        return fullPath;
    }

    public bool DeleteCaptureFile(string? fullPath)
    {
        if (string.IsNullOrEmpty(fullPath))
        {
            Debugger.LogError("[ScreenCapture] 截图文件名或者路径为空！ {0}", fullPath);
            return false;
        }

        if (CapturePaths.Inside(Application.PersistentDataPath, fullPath) && File.Exists(fullPath) && CapturePaths.IsCapture(fullPath))
        {
            File.Delete(fullPath);
            Debugger.Log("[ScreenCapture] 截图已删除！");
            return true;
        }

        Debugger.LogError("[ScreenCapture] 截图路径不对！ {0}", fullPath);
        return false;
    }

    private static bool IsPlainName(string name)
        => name is not ("." or "..") && name.IndexOfAny(['/', '\\', '\0']) < 0;

    // folders of plain names separated by "/", no "." or ".." part, not rooted
    private static bool IsPlainFolder(string path)
        => path.IndexOfAny(['\\', '\0']) < 0 && !path.StartsWith('/')
            && path.Split('/').All(part => part is not ("." or ".."));
}
