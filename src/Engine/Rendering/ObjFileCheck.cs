using System.Globalization;
using System.Text;

namespace Engine.Rendering;

/// <summary>
/// A Wavefront OBJ model checked before a native loader sees it. The loader copies vertices by the indices of
/// the faces without checking them, so every line must be one this check reads the same way (positions,
/// texture coordinates, normals, faces, names, smoothing, materials) and every face index must name a vertex
/// that came before it; a material library may only be a file beside the model.
/// </summary>
public static class ObjFileCheck
{
    /// <summary>The largest OBJ file read, in bytes (32 MB).</summary>
    public const int MaxFileBytes = 32 << 20;

    /// <summary>The most positions, coordinates, normals or face corners taken.</summary>
    public const int MaxElements = 1 << 20;

    private static readonly string[] _names = ["o", "g", "s", "usemtl"];

    /// <summary>What is wrong with the file, or null when it may be handed on.</summary>
    public static string? Problem(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes)
        {
            return $"{bytes.Length} bytes (at most {MaxFileBytes})";
        }

        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return "not UTF-8 text";
        }

        int v = 0, vt = 0, vn = 0, corners = 0;
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.TrimEnd('\r');
            var parts = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || parts[0].StartsWith('#'))
            {
                continue;
            }

            var problem = parts[0] switch
            {
                "v" => Numbers(parts, 3, 4, ref v),
                "vt" => Numbers(parts, 1, 3, ref vt),
                "vn" => Numbers(parts, 3, 3, ref vn),
                "f" => Face(parts, v, vt, vn, ref corners),
                "mtllib" => parts.Length == 2 && Path.GetFileName(parts[1]) == parts[1] && parts[1] is not (".." or ".") ? null : "a material library that is not a file beside the model",
                _ when _names.Contains(parts[0]) => parts.Length <= 2 ? null : "a name of more than one word",
                _ => $"\"{parts[0]}\" is not read here",
            };
            if (problem is not null)
            {
                return $"line {number}: {problem}";
            }

            if (v > MaxElements || vt > MaxElements || vn > MaxElements || corners > MaxElements)
            {
                return $"more than {MaxElements} elements";
            }
        }

        return v == 0 || corners == 0 ? "no faces" : null;
    }

    private static string? Numbers(string[] parts, int min, int max, ref int count)
    {
        if (parts.Length - 1 < min || parts.Length - 1 > max)
        {
            return $"{parts.Length - 1} numbers where {min} to {max} stand";
        }

        for (var i = 1; i < parts.Length; i++)
        {
            if (!IsNumber(parts[i]))
            {
                return $"\"{parts[i]}\" is not a number";
            }
        }

        count++;
        return null;
    }

    // corners "v", "v/t", "v//n" or "v/t/n", alike in one face, each index naming an element read before
    private static string? Face(string[] parts, int v, int vt, int vn, ref int corners)
    {
        if (parts.Length < 4)
        {
            return "a face of fewer than three corners";
        }

        var shape = -1;
        for (var i = 1; i < parts.Length; i++)
        {
            var idx = parts[i].Split('/');
            if (idx.Length > 3)
            {
                return $"a corner \"{parts[i]}\" of more than three indices";
            }

            var hasT = idx.Length > 1 && idx[1].Length > 0;
            var hasN = idx.Length > 2;
            var form = (hasT ? 1 : 0) | (hasN ? 2 : 0);
            if (shape >= 0 && form != shape)
            {
                return "corners of different forms in one face";
            }

            shape = form;
            if ((idx.Length == 2 && !hasT) || (hasN && idx[2].Length == 0)
                || !Index(idx[0], v) || (hasT && !Index(idx[1], vt)) || (hasN && !Index(idx[2], vn)))
            {
                return $"a corner \"{parts[i]}\" names an element that is not there";
            }

            corners++;
        }

        return null;
    }

    // 1 to count, or -1 to -count counting back from the last one read
    private static bool Index(string token, int count)
        => token.Length is > 0 and <= 10 && token.AsSpan(token[0] == '-' ? 1 : 0).IndexOfAnyExceptInRange('0', '9') < 0
            && int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)
            && i != 0 && Math.Abs((long)i) <= count;

    // a finite decimal: sign, digits, point, digits, exponent; nothing a loader could read otherwise
    private static bool IsNumber(string token)
    {
        var s = token.AsSpan();
        if (s.Length is 0 or > 32 || s.IndexOfAnyExcept("0123456789+-.eE") >= 0)
        {
            return false;
        }

        return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && Math.Abs(d) < 1e30;
    }
}
