using Ropewalkers.ZuvelData;

namespace Ropewalkers.Game.Frame;

/// <summary>What to load when a level start carries no row.</summary>
public enum ELoadLevelOnNoSelect
{
    DefaultLevel = 0,
    LastSelectLevel = 1,
}

/// <summary>A level start: the row (or none) and the rule for none.</summary>
public sealed class StartLevelArgs : GameEvent
{
    public StartLevelArgs(LEVEL_DATA? row, ELoadLevelOnNoSelect rule)
        : base(EEventType.StartLevel)
    {
        LevelExcelData = row;
        LoadLevelOnNoSelect = rule;
    }

    public LEVEL_DATA? LevelExcelData { get; }

    public ELoadLevelOnNoSelect LoadLevelOnNoSelect { get; }
}

/// <summary>A restart of the current level.</summary>
public sealed class ReStartLevelArgs : GameEvent
{
    public ReStartLevelArgs()
        : base(EEventType.ReStartLevel)
    {
    }
}
