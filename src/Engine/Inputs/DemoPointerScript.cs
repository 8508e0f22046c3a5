using System.Numerics;

namespace Engine.Inputs;

/// <summary>
/// A pointer that sweeps a loop over the lower half of the window, pressing for the middle half of each
/// loop: a drag a player could make, fed through the real frame loop.
/// </summary>
public sealed class DemoPointerScript : IPointerScript
{
    private const int LoopFrames = 120;

    /// <inheritdoc/>
    public (Vector2 Position, bool Held)? PointerAt(int frame, int screenWidth, int screenHeight)
    {
        var t = (frame % LoopFrames) / (float)LoopFrames;
        var (sin, cos) = MathF.SinCos(t * MathF.Tau);
        var x = screenWidth * (0.5f + (0.32f * cos));
        var y = screenHeight * (0.3f + (0.12f * sin));
        var held = t is > 0.25f and < 0.75f;
        return (new Vector2(x, y), held);
    }
}
