namespace Ropewalkers.Game.Gameplay.Traps;

/// <summary>A trap that looks like a gear; it moves like any trap.</summary>
public sealed class Gear : TrapBase
{
}
