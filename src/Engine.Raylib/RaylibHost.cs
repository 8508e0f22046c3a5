namespace Engine.Raylib;

/// <summary>The desktop host: a window, the renderer and the devices through Raylib.</summary>
public sealed class RaylibHost
{
}
