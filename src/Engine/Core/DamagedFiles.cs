using System.Globalization;

namespace Engine.Core;

/// <summary>
/// Keeps a damaged file (or folder) aside as "name.corrupt-STAMP", never over an earlier copy, and only the
/// newest <see cref="Kept"/> copies of each name: a file that breaks at every start must not fill the disk.
/// </summary>
public static class DamagedFiles
{
    /// <summary>How many damaged copies of each name are kept.</summary>
    public const int Kept = 3;
    private const string Marker = ".corrupt-";
    private const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";

    /// <summary>Moves <paramref name="path"/> aside and drops the copies beyond the newest few; its new path.</summary>
    /// <exception cref="IOException">the move failed (the file stays where it is)</exception>
    /// <exception cref="UnauthorizedAccessException">the move was refused</exception>
    public static string MoveAside(string path)
    {
        var stamp = WallClock.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
        var aside = $"{path}{Marker}{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = string.Create(CultureInfo.InvariantCulture, $"{path}{Marker}{stamp}-{n}");
        }

        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside, overwrite: false);
        }

        DropOld(path);
        return aside;
    }

    /// <summary>The copies of <paramref name="path"/> kept aside, newest first.</summary>
    public static List<string> CopiesOf(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = Path.GetFileName(path) + Marker;
        var copies = new List<(string Path, string Stamp, int N)>();
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
        {
            // only names this class made: anything else beside the file is not ours to drop
            if (Parse(Path.GetFileName(entry)[prefix.Length..]) is { } key)
            {
                copies.Add((entry, key.Stamp, key.N));
            }
        }

        copies.Sort((a, b) => b.Stamp != a.Stamp ? string.CompareOrdinal(b.Stamp, a.Stamp) : b.N.CompareTo(a.N));
        return copies.ConvertAll(c => c.Path);
    }

    private static void DropOld(string path)
    {
        var copies = CopiesOf(path);
        for (var i = Kept; i < copies.Count; i++)
        {
            try
            {
                if (Directory.Exists(copies[i]))
                {
                    Directory.Delete(copies[i], recursive: true);
                }
                else
                {
                    File.Delete(copies[i]);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"an old damaged copy {copies[i]} could not be deleted: {ex.Message}");
            }
        }
    }

    private static (string Stamp, int N)? Parse(string suffix)
    {
        var stampLength = StampFormat.Length - 4; // the two quoted letters count once each
        if (suffix.Length < stampLength
            || !DateTime.TryParseExact(suffix[..stampLength], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return null;
        }

        if (suffix.Length == stampLength)
        {
            return (suffix, 1);
        }

        return suffix[stampLength] == '-' && int.TryParse(suffix.AsSpan(stampLength + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? (suffix[..stampLength], n)
            : null;
    }
}
