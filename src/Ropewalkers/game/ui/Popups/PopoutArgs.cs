using Ropewalkers.Game.Frame.Events;

namespace Ropewalkers.Game.UI.Popups;

/// <summary>A popup request.</summary>
public class ShowPopoutArgs : GameEvent
{
    public EPopoutType m_type;

    public ShowPopoutArgs(EPopoutType type)
        : base(EEventType.ShowPopout) => m_type = type;
}

/// <summary>A tip popup request carrying one text.</summary>
public sealed class ShowTipsArgs : ShowPopoutArgs
{
    internal string m_tipsContent;

    public string TipsContent => m_tipsContent;

    public ShowTipsArgs(string tips)
        : base(EPopoutType.Tips) => m_tipsContent = tips;
}

public sealed class ShowPopout_Offline : ShowPopoutArgs
{
    public ShowPopout_Offline()
        : base(EPopoutType.OfflineReward)
    {
    }
}

public sealed class ShowPopout_Shop : ShowPopoutArgs
{
    public ShowPopout_Shop()
        : base(EPopoutType.Shop)
    {
    }
}

/// <summary>Raised by a popup at the end of its hide, holding the request that opened it.</summary>
public sealed class HidePopoutArgs : GameEvent
{
    public IEvent? m_args;

    public HidePopoutArgs(IEvent? args)
        : base(EEventType.HidePopout) => m_args = args;
}
