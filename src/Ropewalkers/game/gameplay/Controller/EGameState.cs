namespace Ropewalkers.Game.Gameplay.Controller;

/// <summary>The level controller's state.</summary>
public enum EGameState
{
    None = 0,
    Prepare = 1,
    Playing = 2,
    GameWin = 3,
    GameLose = 4,
}
