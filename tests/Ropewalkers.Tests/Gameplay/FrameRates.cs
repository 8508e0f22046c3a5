namespace Ropewalkers.Tests.Gameplay;

/// <summary>
/// A frame rate a play-through class runs at: frames of 1/60, 1/30 and 1/15 s (the window's target, a slow machine
/// and a struggling one). One class per rate lets the rates' long tables run side by side.
/// </summary>
public interface IFrameRate
{
    static abstract int FramesPerSecond { get; }
}

public sealed class Fps60 : IFrameRate
{
    public static int FramesPerSecond => 60;
}

public sealed class Fps30 : IFrameRate
{
    public static int FramesPerSecond => 30;
}

public sealed class Fps15 : IFrameRate
{
    public static int FramesPerSecond => 15;
}
