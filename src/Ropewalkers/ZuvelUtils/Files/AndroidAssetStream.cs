/*
 * Opens one file below the asset folder and exposes it as a stream that only moves forward. The
 * constructor resolves and checks the name before opening. Read and Seek both advance a position
 * counter kept here, by the bytes really passed. Disposing drops the inner stream, after which
 * reading fails.
 */
using Engine;

namespace Utils;

/// <summary>
/// A forward-only, read-only stream over one asset of the package's asset folder (the packaged streaming
/// assets). Only assets of the stored-uncompressed kinds know their length. Names never leave the folder.
/// </summary>
public sealed class AndroidAssetStream : Stream
{
    /// <summary>
    /// Compared with exact case, so ".PNG" is not in the set and such an asset has no known length.
    /// </summary>
    private static readonly HashSet<string> _storedUncompressed = new(StringComparer.Ordinal)
    {
        ".jpg", ".jpeg", ".png", ".gif", ".wav", ".mp2", ".mp3", ".ogg", ".aac", ".mpg", ".mpeg", ".mid", ".midi",
        ".smf", ".jet", ".rtttl", ".imy", ".xmf", ".mp4", ".m4a", ".m4v", ".3gp", ".3gpp", ".3g2", ".3gpp2", ".amr",
        ".awb", ".wma", ".wmv",
    };

#pragma warning disable IDE1006 // names kept from the design
    private Stream? AndroidInputStream;
    /// <summary>
    /// The maximum value marks an unknown length, for which Length throws.
    /// </summary>
    private readonly long AndroidInputStreamLength = long.MaxValue;
    private long AndroidInputStreamPostion;
#pragma warning restore IDE1006

    public AndroidAssetStream(string name)
        : this(Application.StreamingAssetsPath, name)
    {
    }

    internal AndroidAssetStream(string assetFolder, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Path.GetFullPath would throw an ArgumentException for a null character; checking first
        // gives the same exception as a missing asset.
        if (name.Contains('\0', StringComparison.Ordinal))
        {
            throw new FileNotFoundException($"getAssets failed {name}", name);
        }

        var root = Path.GetFullPath(assetFolder);
        // Combine drops the root when the name is itself rooted, and GetFullPath resolves ".."
        // parts, so the folder check has to look at the resulting path.
        var full = Path.GetFullPath(Path.Combine(root, name.Replace('\\', '/')));
        // The separator at the end matters: without it, "/assets2/a.png" would count as lying
        // inside "/assets".
        var inside = full.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside || !File.Exists(full))
        {
            throw new FileNotFoundException($"getAssets failed {name}", name);
        }

        var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (_storedUncompressed.Contains(Path.GetExtension(name)))
        {
            AndroidInputStreamLength = stream.Length;
        }

        AndroidInputStream = stream;
    }

    public override bool CanRead => AndroidInputStream is not null;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length
        => AndroidInputStreamLength != long.MaxValue ? AndroidInputStreamLength : throw new NotImplementedException();

    public override long Position
    {
        get => AndroidInputStreamPostion;
        set => throw new NotImplementedException();
    }

    public override void Flush() => throw new NotImplementedException();

    /// <summary>
    /// Moves forward although CanSeek is false. At position 10, Begin with 25 skips 15 bytes, while
    /// Begin with 5, a negative Current offset or End throws.
    /// </summary>
    public override long Seek(long offset, SeekOrigin origin)
    {
        var skip = origin switch
        {
            SeekOrigin.Begin when offset >= AndroidInputStreamPostion => offset - AndroidInputStreamPostion,
            SeekOrigin.Current when offset >= 0 => offset,
            _ => throw new NotImplementedException(),
        };

        // Adds what was really skipped, so the returned position can be lower than the one asked
        // for.
        AndroidInputStreamPostion += Skip(skip);
        return AndroidInputStreamPostion;
    }

    public override void SetLength(long value) => throw new NotImplementedException();

    public override int Read(byte[] buffer, int offset, int count)
    {
        var stream = AndroidInputStream ?? throw new ObjectDisposedException(nameof(AndroidAssetStream));
        var n = stream.Read(buffer, offset, count);
        if (n > 0)
        {
            AndroidInputStreamPostion += n;
        }

        return n;
    }

    public override void Write(byte[] buffer, int offset, int count) => throw new NotImplementedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Clearing the field makes CanRead false, turns later reads into
            // ObjectDisposedException and lets Dispose run twice.
            AndroidInputStream?.Dispose();
            AndroidInputStream = null;
        }

        base.Dispose(disposing);
    }

    // forward skip that reports what it really passed over (fewer bytes at the end of the asset)
    private long Skip(long count)
    {
        var stream = AndroidInputStream ?? throw new ObjectDisposedException(nameof(AndroidAssetStream));
        // A file stream can be moved past its end, so the step is capped: at 90 of 100 bytes, a
        // skip of 25 moves 10.
        var left = Math.Max(0, stream.Length - stream.Position);
        var step = Math.Min(count, left);
        stream.Seek(step, SeekOrigin.Current);
        return step;
    }
}
