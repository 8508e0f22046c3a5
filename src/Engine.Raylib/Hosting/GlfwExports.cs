using System.Globalization;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Functions of the window's event layer inside raylib's library, which raylib does not export: found by
/// name in the library file that is loaded, checked against two functions raylib does export (so the file
/// read on disk is the one mapped), only on 64-bit Linux. Elsewhere, or when a check fails, nothing is found.
/// </summary>
internal static class GlfwExports
{
    // exported functions that check the library parsed on disk is the one loaded
    private static readonly string[] _anchors = ["PollInputEvents", "InitWindow"];

    /// <summary>The address of each named function, or null when any of them or the checks fail.</summary>
    public static nint[]? Find(params string[] names)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess
            || !NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library))
        {
            return null;
        }

        if (LoadedPath(library) is not { } loaded)
        {
            return null;
        }

        var symbols = ElfSymbols.FindFunctions(loaded.Path, [.. names, .. _anchors]);
        foreach (var anchor in _anchors)
        {
            if (!symbols.TryGetValue(anchor, out var value) || !NativeLibrary.TryGetExport(library, anchor, out var address)
                || (ulong)address != loaded.Base + value)
            {
                return null;
            }
        }

        var found = new nint[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (!symbols.TryGetValue(names[i], out var offset))
            {
                return null;
            }

            found[i] = (nint)(loaded.Base + offset);
        }

        return found;
    }

    // the file mapped at the address of one of the library's exports, and where its first page is mapped
    private static (string Path, ulong Base)? LoadedPath(nint library)
    {
        if (!NativeLibrary.TryGetExport(library, _anchors[0], out var export))
        {
            return null;
        }

        string[] maps;
        try
        {
            maps = File.ReadAllLines("/proc/self/maps");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        string? path = null;
        foreach (var line in maps)
        {
            if (Parse(line) is { } m && m.Start <= (ulong)export && (ulong)export < m.End)
            {
                path = m.Path;
                break;
            }
        }

        if (path is null)
        {
            return null;
        }

        foreach (var line in maps)
        {
            if (Parse(line) is { } m && m.Offset == 0 && m.Path == path)
            {
                return (path, m.Start);
            }
        }

        return null;
    }

    // "start-end perms offset dev inode path"
    private static (ulong Start, ulong End, ulong Offset, string Path)? Parse(string line)
    {
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 6 || parts[5].Length == 0 || parts[5][0] != '/')
        {
            return null;
        }

        var range = parts[0].Split('-');
        return range.Length == 2
            && ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
            && ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
            && ulong.TryParse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var offset)
            ? (start, end, offset, parts[5].Trim())
            : null;
    }
}
