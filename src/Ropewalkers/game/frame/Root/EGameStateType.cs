namespace Ropewalkers.Game.Frame.Root;

/// <summary>The places of the game; Pay and PayStandAlone are not in the tree.</summary>
public enum EGameStateType
{
    None = 0,
    Empty = 1,
    Root = 2,
    PreInitial = 3,
    Login = 100,
    PreLoad = 101,
    Pay = 102,
    PayStandAlone = 103,
    Setting = 104,
    MainHome = 200,
    Bag = 201,
    Shop = 202,
    Sign = 203,
    Achievement = 204,
    Game = 205,
    ReStartGame = 206,
    Level = 207,
}

public enum EGameRootCfgType
{
    None = 0,
    Game = 1,
    Editor = 2,
}

/// <summary>An announcement of a state switch: the new state, then the old one.</summary>
public delegate void GameStateChangeEventHandler(EGameStateType newState, EGameStateType oldState);
