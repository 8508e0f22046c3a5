namespace Ropewalkers.Game.Gameplay;

public enum ETrapType
{
    Line = 0,
    Around = 1,
}
