namespace ZuvelUI;

/// <summary>The game's languages; a value's name is also its column name in the language tables.</summary>
public enum LANGUAGE
{
    NONE = -1,
    SIMPLIFIED_CHINESE = 0,
    TRADITIONAL_CHINESE = 1,
    ENGLISH = 2,
    JAPANESE = 3,
    VIETNAMESE = 4,
    THAI = 5,
    KOREAN = 6,
    SPANISH = 7,
    PORTUGUESE = 8,
    RUSSIAN = 9,
    GERMAN = 10,
    FRENCH = 11,
}
