using Utils;

namespace Ropewalkers.Game.Frame;

// stand-ins for the screens the frame reaches, until they land

/// <summary>The popup manager: hears ShowPopout and HidePopout once started.</summary>
public sealed class PopoutMgr : ComponentBase_Manager
{
    public override List<SysEventData> GetUIEventMap() =>
    [
        new SysEventData(EEventType.ShowPopout, OnShowPopout),
        new SysEventData(EEventType.HidePopout, OnHidePopout),
    ];

    public bool OnShowPopout(IEvent evt)
    {
        if (evt is ShowPopoutArgs args)
        {
            Debugger.LogError("[tav]没有找到弹框资源,请检查GetPopoutResData()方法,弹框类型:{0}", args.m_type);
        }

        return false;
    }

    public bool OnHidePopout(IEvent evt) => false;
}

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
    public string m_tipsContent;

    public ShowTipsArgs(string content)
        : base(EPopoutType.Tips) => m_tipsContent = content;
}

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
