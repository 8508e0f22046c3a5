namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>Animation requests of soldiers and enemies.</summary>
public enum ENPCAnimState
{
    Idle = 0,
    Swing = 1,
    Color = 2,
    Fly = 3,
    Bigger = 4,
    Show = 5,
    Run = 6,
    Win = 7,
}
