using Engine;

namespace Ropewalkers.Game.Gameplay.Pointer;

/// <summary>
/// Marks an interface area laid over the level whose presses still reach the level: the prepare screen's start
/// area, tapped anywhere to start, where a drag moves the rope as it does once the screen has gone.
/// </summary>
public sealed class LevelPressArea : Component
{
}
