using Ropewalkers.Game.Progress;
using Ropewalkers.ZuvelData;

namespace Ropewalkers.Game.Frame.Events;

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

/// <summary>The result of an experience gain; nothing raises it.</summary>
public sealed class ExpUpdateArgs : GameEvent
{
#pragma warning disable IDE1006 // names kept from the design
    private AddExpRes m_addExpRes;
#pragma warning restore IDE1006

    public ExpUpdateArgs(AddExpRes res)
        : base(EEventType.Exp_LevelUp) => m_addExpRes = res;
}
