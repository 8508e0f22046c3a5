namespace Engine.Raylib.Hosting;

/// <summary>How the desktop window runs.</summary>
public sealed class RaylibHostOptions
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>The window's title; null shows <see cref="Application.ProductName"/>.</summary>
    public string? Title { get; set; }

    /// <summary>Resource path (without extension) of the .ttf or .otf font 3D labels use; null uses raylib's own.</summary>
    public string? LabelFontPath { get; set; }

    /// <summary>Quit (through <see cref="Application.Quit"/>) after this many frames; 0 runs until closed.</summary>
    public int MaxFrames { get; set; }

    /// <summary>Saves the last frame here (PNG or JPEG by extension) when the run ends after <see cref="MaxFrames"/>.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>
    /// Frames come as fast as the machine makes them, each one a fixed step of the target frame rate, so a run's
    /// figures give what a frame costs rather than the cap.
    /// </summary>
    public bool Uncapped { get; set; }

    /// <summary>Turns on the debug-draw render features.</summary>
    public bool DebugDraw { get; set; }

    /// <summary>Scripted pointer input instead of the mouse.</summary>
    public IPointerScript? PointerScript { get; set; }

    /// <summary>Raylib's informational lines reach the engine log too.</summary>
    public bool VerboseNativeLog { get; set; }
}
