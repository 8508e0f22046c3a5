namespace Utils;

/// <summary>Which word list a check uses.</summary>
public enum WordType
{
    All = 0,
    Sensitive = 1,
    Sign = 2,
}
