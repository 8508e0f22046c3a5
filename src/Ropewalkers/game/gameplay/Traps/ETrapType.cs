/*
 * Selects TrapBase's movement: Line shuttles between two points, Around circles the first.
 */
namespace Ropewalkers.Game.Gameplay.Traps;

public enum ETrapType
{
    Line = 0,
    Around = 1,
}
