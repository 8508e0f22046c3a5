namespace Ropewalkers.Game.Gameplay.Cameras;

/// <summary>The level's camera phases.</summary>
public enum ECMState
{
    CM_None = 0,
    CM_Start = 1,
    CM_Fight = 2,
    CM_Tower = 3,
}
