/*
 * Picks a LANGUAGE from a culture's two-letter code, and for Chinese also from its script or
 * region. Region is ignored elsewhere, so "pt-BR" and "pt-PT" both give PORTUGUESE.
 */
using System.Globalization;

namespace ZuvelUI;

/// <summary>Maps the device's culture onto a game language.</summary>
public static class DeviceLanguage
{
    public static LANGUAGE FromCulture(CultureInfo? culture)
    {
        // No culture gives English, as does any language without an entry below.
        if (culture is null)
        {
            return LANGUAGE.ENGLISH;
        }

        var name = culture.Name;
        return culture.TwoLetterISOLanguageName switch
        {
            "zh" => IsTraditional(name) ? LANGUAGE.TRADITIONAL_CHINESE : LANGUAGE.SIMPLIFIED_CHINESE,
            "ja" => LANGUAGE.JAPANESE,
            "vi" => LANGUAGE.VIETNAMESE,
            "th" => LANGUAGE.THAI,
            "ko" => LANGUAGE.KOREAN,
            "es" => LANGUAGE.SPANISH,
            "pt" => LANGUAGE.PORTUGUESE,
            "ru" => LANGUAGE.RUSSIAN,
            "de" => LANGUAGE.GERMAN,
            "fr" => LANGUAGE.FRENCH,
            _ => LANGUAGE.ENGLISH,
        };
    }

    // "zh-Hant", "zh-TW", "zh-HK" and "zh-MO" are the traditional script; "zh", "zh-Hans", "zh-CN", "zh-SG" simplified
    private static bool IsTraditional(string name)
    {
        // An explicit script decides before the region does.
        if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        // Must come before the region test: "zh-Hans-HK" ends in "-HK" but is written in the
        // simplified script.
        if (name.Contains("Hans", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        // Reached only when the name has no script part, as in "zh-TW"; plain "zh" matches nothing
        // and counts as simplified.
        return name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
    }
}
