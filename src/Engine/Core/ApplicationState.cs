using System.Globalization;

namespace Engine.Core;

/// <summary>What <see cref="Application"/> holds for one world; a new world starts from these defaults.</summary>
internal sealed class ApplicationState
{
    public string? Persistent;
    public string? Content;
    public Action? Quitting;
    public int TargetFrameRate = -1;
    public int ExitCode;
    public bool IsPlaying;
    public bool IsFocused = true;
    public bool IsQuitting;
    public bool QuitRequested;
    public bool IsDevelopment;
    public bool IsHeadless;
    public CultureInfo DeviceCulture = CultureInfo.CurrentUICulture;
    public string Version = "1.0.0";
    public string ProductName = Application.DefaultProductName;
    public string? DataFolderVariable;
}
