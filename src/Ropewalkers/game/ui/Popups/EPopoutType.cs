namespace Ropewalkers.Game.UI.Popups;

public enum EPopoutType
{
    None = 0,
    Tips = 1,
    Bag = 2,
    OfflineReward = 3,
    Debug = 4,
    Levels = 5,
    LuckyDraw = 6,
    Shop = 7,
    AdReward = 8,
}

/// <summary>Exclusive popups show one at a time, the others waiting in a queue; stacked ones show at once.</summary>
public enum EPopoutShowSequence
{
    Level0 = 0,
    Level1 = 1,
}

/// <summary>Which of the manager's two parents receives a popup.</summary>
public enum EPopoutDepth
{
    Death0 = 0,
    Death1 = 1,
}
