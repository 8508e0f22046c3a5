using System.Numerics;

namespace Engine.Inputs;

/// <summary>
/// A scripted pointer (smoke runs, demos, a watched route): a source that <see cref="ScriptedInput.Follow"/> plays
/// through the same scripted input headless tests use.
/// </summary>
public interface IPointerScript
{
    /// <summary>The pointer for a frame: position in pixels (origin bottom-left) and whether it is held; null leaves the pointer to the device.</summary>
    (Vector2 Position, bool Held)? PointerAt(int frame, int screenWidth, int screenHeight);
}
