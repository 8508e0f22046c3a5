/*
 * Picks one of three texts passed in by the caller, by exact, case-sensitive language name; an
 * unknown name gives null, as does a column that holds null.
 */
namespace Ropewalkers.ZuvelData;

/// <summary>The three language columns, found by their names.</summary>
public static class LanguageColumns
{
    public const string SimplifiedChinese = "SIMPLIFIED_CHINESE";
    public const string TraditionalChinese = "TRADITIONAL_CHINESE";
    public const string English = "ENGLISH";

    public static string? Pick(string language, string? simplified, string? traditional, string? english) => language switch
    {
        SimplifiedChinese => simplified,
        TraditionalChinese => traditional,
        English => english,
        _ => null,
    };
}
