using Engine;
using Utils;

namespace ZuvelUI;

/// <summary>
/// The language setting and the translation map of every visible text. It initialises itself on first use
/// from the device's language; the preference "LANGUAGE" is written at each change and never read back.
/// </summary>
public static partial class ZuvelTextLocalization
{
    public const string PreferenceKey = "LANGUAGE";

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    /// <summary>The current language; setting it (even to the same value) rebuilds the map and relabels every label.</summary>
    public static LANGUAGE LANGUAGE
    {
        get
        {
            EnsureInitialised();
            return PerWorld.m_language;
        }

        set
        {
            EnsureInitialised();
            Apply(value);
        }
    }

    /// <summary>The display name of the current language, empty for one without a name.</summary>
#pragma warning disable IDE1006 // name kept from the design
    public static string language_str => LANGUAGE switch
#pragma warning restore IDE1006
    {
        LANGUAGE.SIMPLIFIED_CHINESE => "简体中文",
        LANGUAGE.TRADITIONAL_CHINESE => "繁体中文",
        LANGUAGE.ENGLISH => "ENGLISH",
        LANGUAGE.JAPANESE => "日本語",
        _ => string.Empty,
    };

    /// <summary>The text in the current language; an empty text, an unknown text or one without a translation comes back unchanged.</summary>
    public static string GetTranslageText(string? originText)
    {
        if (string.IsNullOrEmpty(originText))
        {
            return originText ?? string.Empty;
        }

        EnsureInitialised();
        if (!TryGetText(originText, out var text) || string.IsNullOrEmpty(text))
        {
            return originText;
        }

        return text == "null" ? string.Empty : text;
    }

    /// <summary>The key whose text is <paramref name="targetText"/> (the first in map order), or the text itself.</summary>
    public static string GetOriginText(string? targetText)
    {
        if (targetText is null)
        {
            return string.Empty;
        }

        EnsureInitialised();
        var key = FindKeyOf(targetText);
        return string.IsNullOrEmpty(key) ? targetText : key;
    }

    /// <summary>Forgets the language and the map; the next use initialises again from the device (a restart, tests).</summary>
    internal static void Reset()
    {
        PerWorld.m_language = LANGUAGE.NONE;
        PerWorld._initialised = false;
        ClearMap();
    }

    private static void EnsureInitialised()
    {
        if (PerWorld._initialised || PerWorld._initialising)
        {
            return;
        }

        PerWorld._initialising = true;
        try
        {
            PerWorld.m_language = LANGUAGE.NONE;
            ClearMap();
            var culture = Application.DeviceCulture;
            Debugger.LogWarning($"[tav]Current SystemLanguage:{DeviceName(culture)}");
            var chosen = DeviceLanguage.FromCulture(culture);
            Debugger.LogWarning($"[tav]Load Language Setting:{chosen}");
            PerWorld._initialised = true;
            Apply(chosen);
        }
        finally
        {
            PerWorld._initialising = false;
        }
    }

    private static void Apply(LANGUAGE value)
    {
        PerWorld.m_language = value;
        LoadFile();
        Debugger.LogWarning($"[tav]Save Language Setting:{value}");
        Preferences.SetInt(PreferenceKey, (int)value);
        ZuvelTextManager.Instance.OnLanguageChange();
    }

    private static string DeviceName(System.Globalization.CultureInfo? culture)
        => culture is null || string.IsNullOrEmpty(culture.Name) ? "Unknown" : culture.EnglishName;

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public LANGUAGE m_language = LANGUAGE.NONE;
        public bool _initialised;
        public bool _initialising;
        public List<string> _keys = [];
        public Dictionary<string, string> translation = new(StringComparer.Ordinal);
        public Dictionary<string, string> _firstKeyByText = new(StringComparer.Ordinal);
    }
}
