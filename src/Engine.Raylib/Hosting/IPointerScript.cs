using System.Numerics;

namespace Engine.Raylib.Hosting;

/// <summary>Scripted pointer input fed through the real window loop (smoke runs, demos).</summary>
public interface IPointerScript
{
    /// <summary>The pointer for a frame: position in pixels (origin bottom-left) and whether it is held; null leaves the real mouse.</summary>
    (Vector2 Position, bool Held)? PointerAt(int frame, int screenWidth, int screenHeight);
}
