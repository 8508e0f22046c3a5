using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Utils;

public sealed partial class Utility
{
    /// <summary>MD5 of a file as 32 upper-case hex digits; "" when missing or unreadable.</summary>
    public string MD5Hash(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return string.Empty;
            }

            return Convert.ToHexString(MD5.HashData(File.ReadAllBytes(path)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debugger.LogError("File is Error: {0} {1}", path, ex.Message);
            return string.Empty;
        }
    }

    public string MD5HashString(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>UTF-8 bytes up to the first zero, without emoji.</summary>
    public string TdrBytesToString(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0)
        {
            return string.Empty;
        }

        var text = Encoding.UTF8.GetString(bytes);
        var zero = text.IndexOf('\0', StringComparison.Ordinal);
        if (zero >= 0)
        {
            text = text[..zero];
        }

        return m_regexEmoji.Replace(text, string.Empty);
    }

    /// <summary>Writes the text's UTF-8 bytes from index 0; no terminating zero.</summary>
    public void StringToTdrBytes(byte[]? bytes, string? text)
    {
        if (bytes is null || text is null)
        {
            return;
        }

        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
    }

    /// <summary>Width up to the first U+0000: 2 per unit above U+00FF, else 1.</summary>
    public int GetStringVisualLength(string? text)
    {
        if (text is null)
        {
            return 0;
        }

        var length = 0;
        foreach (var c in text)
        {
            if (c == '\0')
            {
                break;
            }

            length += c > '\u00FF' ? 2 : 1;
        }

        return length;
    }

    /// <summary>The longest start of the text whose visual length is at most <paramref name="maxLen"/>.</summary>
    public string GetCutString(string? text, int maxLen)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxLen);
        if (text is null)
        {
            return string.Empty;
        }

        var length = GetStringVisualLength(text);
        if (length <= maxLen)
        {
            return text;
        }

        // the longest start that fits: width only grows with the length
        var end = 0;
        var width = 0;
        while (end < text.Length && text[end] != '\0')
        {
            var cost = text[end] > '\u00FF' ? 2 : 1;
            if (width + cost > maxLen)
            {
                break;
            }

            width += cost;
            end++;
        }

        // a pair goes whole: a lone high surrogate would be a broken character
        if (end > 0 && char.IsHighSurrogate(text[end - 1]))
        {
            end--;
        }

        return text[..end];
    }

    public string GetCutStringEx(string? text, int maxLen)
    {
        if (text is null)
        {
            return string.Empty;
        }

        if (GetStringVisualLength(text) <= maxLen)
        {
            return text;
        }

        maxLen -= maxLen % 2 == 0 ? 2 : 3;
        return GetCutString(text, Math.Max(maxLen, 0)) + "...";
    }

    /// <summary>"#rrggbb" in lower-case hex; alpha is ignored.</summary>
    public string ToHexColor(Color color)
        => string.Format(CultureInfo.InvariantCulture, "#{0:x2}{1:x2}{2:x2}", (int)(color.R * 255f), (int)(color.G * 255f), (int)(color.B * 255f));

    /// <summary>Removes every bracketed tag such as "[ff0000]" or "[-]".</summary>
    public string RemoveTextColorTag(string text)
    {
        var sb = new StringBuilder(text);
        var start = 0;
        while (true)
        {
            var open = IndexOf(sb, '[', start);
            if (open < 0)
            {
                break;
            }

            var close = IndexOf(sb, ']', open + 1);
            if (close < 0)
            {
                break;
            }

            sb.Remove(open, close - open + 1);
            start = open;
        }

        return sb.ToString();
    }

    /// <summary>A short text for a key: printable keys give their character, arrows and modifiers a label, the rest their name.</summary>
    public string GetKeyString(KeyCode key)
    {
        // printable keys are numbered by their character, as the digit keys are
        var code = (int)key;
        if (code is (>= 33 and <= 36) or (>= 38 and <= 64) or (>= 91 and <= 96))
        {
            return ((char)code).ToString();
        }

        // labelled by key, not by number: the engine numbers its modifiers in its own order
        return key switch
        {
            KeyCode.UpArrow => "↑",
            KeyCode.DownArrow => "↓",
            KeyCode.RightArrow => "→",
            KeyCode.LeftArrow => "←",
            KeyCode.RightShift => "RShift",
            KeyCode.LeftShift => "LShift",
            KeyCode.LeftControl => "LCtrl",
            KeyCode.RightAlt => "RAlt",
            KeyCode.LeftAlt => "LAlt",
            _ => key.ToString(),
        };
    }

    private static int IndexOf(StringBuilder sb, char c, int from)
    {
        for (var i = from; i < sb.Length; i++)
        {
            if (sb[i] == c)
            {
                return i;
            }
        }

        return -1;
    }
}
