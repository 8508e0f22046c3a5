using System.Globalization;
using Engine.UI;

namespace ZuvelUI;

/// <summary>Text functions of the labels: the space rule of Chinese texts and translated formats.</summary>
public static class TextHelper
{
    /// <summary>In Chinese every ordinary space becomes a no-break space, so lines do not break between words.</summary>
    public static string? ReplaceBlankSpace(string? s)
    {
        if (string.IsNullOrEmpty(s))
        {
            return s;
        }

        return ZuvelTextLocalization.LANGUAGE is LANGUAGE.SIMPLIFIED_CHINESE or LANGUAGE.TRADITIONAL_CHINESE
            ? s.Replace(' ', '\u00A0')
            : s;
    }

    /// <summary>The translated format filled with the translated arguments. Throws <see cref="FormatException"/> for a format the arguments do not fit.</summary>
    public static string? TranslateFormat(string? format, IReadOnlyList<object?>? args)
    {
        var f = ZuvelTextLocalization.GetTranslageText(ZuvelTextLocalization.GetOriginText(format));
        if (args is not null)
        {
            var texts = new object[args.Count];
            for (var i = 0; i < args.Count; i++)
            {
                texts[i] = args[i] is { } a
                    ? ZuvelTextLocalization.GetTranslageText(ZuvelTextLocalization.GetOriginText(Convert.ToString(a, CultureInfo.InvariantCulture)))
                    : string.Empty;
            }

            f = string.Format(CultureInfo.InvariantCulture, f, texts);
        }

        return ReplaceBlankSpace(f);
    }

    /// <summary>A translating label gets its format; a plain label the filled format, untranslated.</summary>
    public static void SetFormat(Text label, string format, IReadOnlyList<object?>? args)
    {
        if (label is TextEx ex)
        {
            ex.SetFormat(format, args);
            return;
        }

        label.Value = args is null ? format : string.Format(CultureInfo.InvariantCulture, format, [.. args]);
    }
}
