using Engine;
using Ropewalkers.ZuvelData;

namespace Utils;

/// <summary>File helpers: reads under the streaming-assets folder go through the package's asset stream.</summary>
public static class FileEx
{
    /// <summary>The streaming-assets folder, read once for the run.</summary>
    public static readonly string streamingAssetsPath = Application.StreamingAssetsPath;

    private static readonly ZuvelDataSerializer _serializer = new();

    /// <summary>A readable stream: an asset stream for a path under the streaming-assets folder, else the file.</summary>
    public static Stream OpenRead(string path)
    {
        if (path.StartsWith(streamingAssetsPath, StringComparison.Ordinal))
        {
            var skip = streamingAssetsPath.Length;
            if (!PathEx.EndWithDirectorySeparatorChar(streamingAssetsPath) && skip < path.Length)
            {
                skip++;
            }

            return new AndroidAssetStream(path[skip..]);
        }

        return File.OpenRead(path);
    }

    /// <summary>Creates the file anew with the given number of zero bytes; false (file removed) on failure.</summary>
    public static bool SetFileLength(string path, long length)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            fs.SetLength(length);
            return true;
        }
        catch (Exception ex)
        {
            Fail(path, ex);
            return false;
        }
    }

    /// <summary>The file's length in bytes; a missing file fails with the platform's error.</summary>
    public static long GetFileLength(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : throw new FileNotFoundException("no such file", path);
    }

    /// <summary>Writes a record in the wire format of the type model; false (file removed) on failure.</summary>
    public static bool SaveAsset(string path, object obj)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            _serializer.Serialize(fs, obj);
            // no bytes of a longer earlier content remain
            fs.SetLength(fs.Position);
            return true;
        }
        catch (Exception ex)
        {
            Fail(path, ex);
            return false;
        }
    }

    private static void Fail(string path, Exception ex)
    {
        Debugger.LogException(ex);
        try
        {
            File.Delete(path);
        }
        catch (Exception deleteError) when (deleteError is IOException or UnauthorizedAccessException)
        {
            Debugger.LogException(deleteError);
        }
    }
}
