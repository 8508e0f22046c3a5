namespace Ropewalkers.ZuvelData;

/// <summary>A row of a language table: the source text and its translations.</summary>
public interface ILanguageRow
{
    int ID { get; }

    /// <summary>The text in the source language, the localisation's key.</summary>
    string? NAME { get; }

    /// <summary>The translation for "SIMPLIFIED_CHINESE", "TRADITIONAL_CHINESE" or "ENGLISH"; nothing for any other name.</summary>
    string? GetText(string language);
}
