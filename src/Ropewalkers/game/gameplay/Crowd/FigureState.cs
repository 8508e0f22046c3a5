namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>The figure controller's "State" values; its other clips (Color, Bigger, Show) are played by name.</summary>
internal enum FigureState
{
    Idle = 0,
    Swing = 1,
    Run = 3,
    Win = 4,
    Fly = 5,
}
