using Engine;
using Engine.UI;

namespace ZuvelUI;

/// <summary>A label's fonts by language; an absent one falls back to the default font.</summary>
[SerializableRecord]
public sealed class LanaguageFont
{
    public Font? m_defalutFont;
    public Font? m_englishFont;
    public Font? m_japaneseFont;
    public Font? m_vietnameseFont;
    public Font? m_thaiFont;
    public Font? m_koreanFont;
    public Font? m_spanishFont;
    public Font? m_portugueseFont;
    public Font? m_russianFont;
    public Font? m_germanFont;
    public Font? m_frenchFont;

    public Font? GetFontInLanauage(LANGUAGE language)
    {
        var font = language switch
        {
            LANGUAGE.ENGLISH => m_englishFont,
            LANGUAGE.JAPANESE => m_japaneseFont,
            LANGUAGE.VIETNAMESE => m_vietnameseFont,
            LANGUAGE.THAI => m_thaiFont,
            LANGUAGE.KOREAN => m_koreanFont,
            LANGUAGE.SPANISH => m_spanishFont,
            LANGUAGE.PORTUGUESE => m_portugueseFont,
            LANGUAGE.RUSSIAN => m_russianFont,
            LANGUAGE.GERMAN => m_germanFont,
            LANGUAGE.FRENCH => m_frenchFont,
            _ => m_defalutFont,
        };
        return font ?? m_defalutFont;
    }
}

/// <summary>A language with its font.</summary>
[SerializableRecord]
public sealed class LanguageFont
{
    public LANGUAGE m_language;
    public Font? m_font;
}

/// <summary>A header text for a field in the editor; no behaviour in the game.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumLabelAttribute : Attribute
{
    public EnumLabelAttribute(string header) => Header = header;

    public string Header { get; }
}
