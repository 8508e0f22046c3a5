using System.IO.Compression;

namespace Engine.Assets;

/// <summary>
/// The entries of a bundle's zip archive, read within caps: an entry's declared size must be one its
/// compressed bytes can make and below the caps before anything is reserved, and no entry gives more bytes
/// than it declared. Names must stay inside the bundle.
/// </summary>
internal static class BundleArchive
{
    /// <summary>The largest entry taken.</summary>
    public const long MaxEntryBytes = 32L << 20;

    /// <summary>The most all entries of one bundle may hold together.</summary>
    public const long MaxBundleBytes = 128L << 20;

    public const int MaxEntries = 10_000;

    // deflate makes at most about 1032 bytes of each compressed byte
    private const long MaxRatio = 1032;

    /// <exception cref="InvalidDataException">The archive or an entry is damaged or claims too much.</exception>
    public static Dictionary<string, byte[]> Read(ZipArchive zip, long archiveLength)
    {
        var all = zip.Entries;
        if (all.Count > MaxEntries)
        {
            throw new InvalidDataException($"{all.Count} entries (at most {MaxEntries})");
        }

        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        long total = 0;
        foreach (var e in all)
        {
            if (e.FullName.EndsWith('/'))
            {
                continue; // a folder entry
            }

            var name = ResourcePaths.Normalize(e.FullName) ?? throw new InvalidDataException($"entry \"{e.FullName}\" has an unsafe name");
            var size = e.Length;
            if (e.CompressedLength > archiveLength || size > (e.CompressedLength * MaxRatio) + 64)
            {
                throw new InvalidDataException($"entry \"{name}\" claims {size} bytes from {e.CompressedLength}, in an archive of {archiveLength}");
            }

            total += size;
            if (size > MaxEntryBytes || total > MaxBundleBytes)
            {
                throw new InvalidDataException($"entry \"{name}\" claims {size} bytes (at most {MaxEntryBytes} an entry and {MaxBundleBytes} a bundle)");
            }

            entries[name] = Exactly(e, (int)size, name);
        }

        return entries;
    }

    private static byte[] Exactly(ZipArchiveEntry e, int size, string name)
    {
        var bytes = new byte[size];
        using var s = e.Open();
        var read = s.ReadAtLeast(bytes, size, throwOnEndOfStream: false);
        if (read < size || s.ReadByte() >= 0)
        {
            throw new InvalidDataException($"entry \"{name}\" does not hold the {size} bytes it claims");
        }

        // the reader stops at the declared size by itself: a longer entry cut there shows only in its checksum
        if (Checksums.Crc32(bytes) != e.Crc32)
        {
            throw new InvalidDataException($"entry \"{name}\" does not match its checksum");
        }

        return bytes;
    }
}
