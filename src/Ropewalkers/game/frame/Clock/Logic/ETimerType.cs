namespace Ropewalkers.Game.Frame.Clock.Logic;

/// <summary>A channel of the logic clock; channels 0 to 2 exist.</summary>
public enum ETimerType
{
    MainPlane = 0,
    NonMainPlane = 1,
    BoardAndScene = 2,
    Count = 3,
    FromParent = 4,
}

/// <summary>Which reading of a channel.</summary>
public enum ETimeDriveType
{
    Frame60 = 0,
    Frame30 = 1,
    Time = 2,
}

/// <summary>A reason for the logic clock to pause.</summary>
public enum EPauseType
{
    None = 0,
    Normal = 1,
    Guide = 2,
    PreGame = 3,
}

/// <summary>How the logic clock is updated.</summary>
public enum ETimerUpdateType
{
    UpdateIn30 = 0,
}
