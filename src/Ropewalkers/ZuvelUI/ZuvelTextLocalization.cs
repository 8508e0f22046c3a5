namespace ZuvelUI;

/// <summary>Translation lookup of visible texts. Until the language tables are wired, texts come back unchanged.</summary>
public static class ZuvelTextLocalization
{
    /// <summary>The text in the current language; an empty, absent or unknown text is returned unchanged.</summary>
    public static string GetTranslageText(string? text) => text ?? string.Empty;
}
