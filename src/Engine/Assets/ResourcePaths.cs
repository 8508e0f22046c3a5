namespace Engine.Assets;

/// <summary>Normalises resource paths; a path may never leave its content folder.</summary>
public static class ResourcePaths
{
    /// <summary>"\\" becomes "/", leading slashes go; null for empty, rooted or escaping paths and for U+0000.</summary>
    public static string? Normalize(string? path)
    {
        // the file system refuses U+0000 with an exception
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            return null;
        }

        var p = path.Replace('\\', '/').Trim();
        if (Path.IsPathRooted(p) || p.Contains(':', StringComparison.Ordinal))
        {
            return null;
        }

        p = p.TrimStart('/');
        var parts = p.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var part in parts)
        {
            if (part is ".." or ".")
            {
                return null;
            }
        }

        return parts.Length == 0 ? null : string.Join('/', parts);
    }

    /// <summary>Full path of a file under <paramref name="root"/>, or null when it would fall outside.</summary>
    public static string? Under(string root, string relative)
    {
        var norm = Normalize(relative);
        if (norm is null)
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(root, norm));
        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal) ? full : null;
    }
}
