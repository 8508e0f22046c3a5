/*
 * Picks the font a label shows in a given language. LocalizationTextHandler calls
 * GetFontInLanauage when the language changes and applies the font it gets. The scene loader fills
 * the private fields by name, so renaming one cuts it off from the scene data. LanguageFont and
 * EnumLabelAttribute only carry data and take no part in the choice.
 */
using Engine;
using Engine.UI;

namespace ZuvelUI;

/// <summary>A label's fonts by language; an absent one falls back to the default font.</summary>
[SerializableRecord]
public sealed class LanaguageFont
{
#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private Font? m_defalutFont;
    private Font? m_englishFont;
    private Font? m_japaneseFont;
    private Font? m_vietnameseFont;
    private Font? m_thaiFont;
    private Font? m_koreanFont;
    private Font? m_spanishFont;
    private Font? m_portugueseFont;
    private Font? m_russianFont;
    private Font? m_germanFont;
    private Font? m_frenchFont;
#pragma warning restore IDE1006, CS0649

    public Font? GetFontInLanauage(LANGUAGE language)
    {
        // Both Chinese languages and NONE have no case of their own and take the default font.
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
        // Null comes back only when the default font is absent too; the handler then leaves the
        // label's font as it is.
        return font ?? m_defalutFont;
    }
}

/// <summary>A language with its font.</summary>
[SerializableRecord]
public sealed class LanguageFont
{
#pragma warning disable IDE1006, CS0169 // names kept from the design: the scene loader sets them by name
    private LANGUAGE m_language;
    private Font? m_font;
#pragma warning restore IDE1006, CS0169
}

/// <summary>A header text for a field in the editor; no behaviour in the game.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumLabelAttribute : Attribute
{
    public EnumLabelAttribute(string header) => Header = header;

    public string Header { get; }
}
