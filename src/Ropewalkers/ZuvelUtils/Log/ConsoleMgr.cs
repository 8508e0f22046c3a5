namespace Utils;

/// <summary>The in-game console's receiving end; nothing shows a console, so the display side is empty.</summary>
public sealed class ConsoleMgr : Singleton<ConsoleMgr>
{
    private static volatile bool _isOpen;

    public static bool IsOpen
    {
        get => _isOpen;
        set => _isOpen = value;
    }

    public void Log(string msg)
    {
    }

    public void LogWarning(string msg)
    {
    }

    public void LogError(string msg)
    {
    }

    public void LogException(string msg)
    {
    }
}
