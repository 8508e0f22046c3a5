namespace Zuvel;

/// <summary>
/// Where captures may be written and deleted: inside the data folder, through no symbolic link below it, and
/// (for a file already there) only a capture, a JPEG file: the save and every other file of the folder stay.
/// </summary>
internal static class CapturePaths
{
    /// <summary>The path lies inside the root and no part of it below the root is a link (missing parts are none).</summary>
    public static bool Inside(string root, string path)
    {
        var top = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar);
        var full = Path.GetFullPath(path);
        if (!full.StartsWith(top + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return false;
        }

        var at = top;
        foreach (var part in full[(top.Length + 1)..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            at = Path.Combine(at, part);
            var info = new FileInfo(at);
            if (info.LinkTarget is not null)
            {
                return false;
            }

            if (!info.Exists && !Directory.Exists(at))
            {
                return true;
            }
        }

        return true;
    }

    /// <summary>A plain file that begins as a JPEG does.</summary>
    public static bool IsCapture(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            Span<byte> head = stackalloc byte[3];
            return f.ReadAtLeast(head, 3, throwOnEndOfStream: false) == 3 && head[0] == 0xFF && head[1] == 0xD8 && head[2] == 0xFF;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
