namespace Ropewalkers.Game.UI.Fly;

/// <summary>Where a fly starts: a world position of the 3D scene, or a position of the interface.</summary>
public enum EFlyItemFrom
{
    ThreeD = 0,
    UI = 1,
}

/// <summary>The destinations icons fly to.</summary>
public enum EFlyItemTarget
{
    GameWinGold = 1,
    GameCollectGold = 2,
    GameLoseGold = 3,
}
