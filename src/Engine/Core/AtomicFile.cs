namespace Engine.Core;

/// <summary>Writes files so that a crash leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes the bytes to a temporary file beside <paramref name="path"/> and moves it over the old one, making the
    /// folder when needed; a failure removes the temporary file and throws the I/O error.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var tmp = TempPathOf(path);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }

            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // a failed write leaves no half-written temp file behind
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// The file a write of <paramref name="path"/> goes through: named per process, so two processes writing
    /// the same file never share, or delete, each other's half-written copy.
    /// </summary>
    public static string TempPathOf(string path)
        => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}.tmp");

    private static void TryDelete(string tmp)
    {
        try
        {
            if (File.Exists(tmp))
            {
                File.Delete(tmp);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // the write's own error is the one to report
        }
    }

    /// <summary>Writes the text as UTF-8 (without a byte-order mark), as <see cref="WriteAllBytes"/> does.</summary>
    public static void WriteAllText(string path, string text)
        => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
}
