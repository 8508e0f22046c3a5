using System.Text;

namespace Utils;

/// <summary>Path helpers for backslash-separated paths.</summary>
public static class PathEx
{
    public static bool EndWithDirectorySeparatorChar(string path)
        => path.Length > 0 && (path[^1] == '\\' || path[^1] == '/');

    /// <summary>
    /// The full path relative to the base, component by component ignoring case ("..\\" per base component left);
    /// the full path unchanged when no component matches, ".\\" for equal paths.
    /// </summary>
    public static string GetRelativePath(string strBasePath, string strFullPath)
    {
        ArgumentNullException.ThrowIfNull(strBasePath);
        ArgumentNullException.ThrowIfNull(strFullPath);
        strBasePath = FullPath(strBasePath);
        strFullPath = FullPath(strFullPath);

        var cuts = new List<int> { -1 };
        for (var i = strBasePath.IndexOf('\\', StringComparison.Ordinal); i >= 0; i = strBasePath.IndexOf('\\', i + 1))
        {
            cuts.Add(i);
        }

        if (!strBasePath.EndsWith('\\'))
        {
            cuts.Add(strBasePath.Length);
        }

        var matched = 0;
        for (; matched + 1 < cuts.Count; matched++)
        {
            var start = cuts[matched] + 1;
            var count = cuts[matched + 1] - start;
            // the full path's component must end where the base's does: "b" is not the start of "bc"
            var end = start + count;
            if (end > strFullPath.Length
                || (end < strFullPath.Length && strFullPath[end] != '\\')
                || string.Compare(strBasePath, start, strFullPath, start, count, StringComparison.OrdinalIgnoreCase) != 0)
            {
                break;
            }
        }

        if (matched == 0)
        {
            return strFullPath;
        }

        var text = new StringBuilder();
        for (var i = 0; i < cuts.Count - matched - 1; i++)
        {
            text.Append("..\\");
        }

        var rest = cuts[matched] + 1;
        if (rest < strFullPath.Length)
        {
            text.Append(strFullPath, rest, strFullPath.Length - rest);
        }

        return text.Length == 0 ? ".\\" : text.ToString();
    }

    // backslash paths with a drive are already absolute; others take the platform's rule
    private static string FullPath(string path)
        => path.Length >= 2 && path[1] == ':' ? path : Path.GetFullPath(path);
}
