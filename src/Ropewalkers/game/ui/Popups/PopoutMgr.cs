/*
 * Answers popup requests by copying a template under one of two parents and showing it. For
 * exclusive popups m_level1Data marks the place as taken, from before the copy is made until the
 * matching hide event clears it and sends the next queued request through ShowPopout. Stacked
 * popups bypass this and are kept in a list. The field names run one ahead of the enum: Level0
 * rows use the level1 fields, Level1 rows the level2 list.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame.Events;
using Ropewalkers.Game.Frame.Pools;
using Utils;

namespace Ropewalkers.Game.UI.Popups;

/// <summary>
/// Creates popups from the template table on ShowPopout and hears their HidePopout. Exclusive popups show one
/// at a time (a request of the type that is up is dropped, others wait in arrival order); stacked ones show at once.
/// </summary>
public sealed class PopoutMgr : ComponentBase_Manager
{
    internal PopoutResources? m_popoutResources;
    internal RectTransform? m_popupDepth0;
    internal RectTransform? m_popupDepth1;
    internal PopoutBase? m_level1Popout;
    internal List<PopoutBase> m_level2Popouts = [];
    internal ShowPopoutArgs? m_level1Data;
    internal Queue<IEvent> m_popoutQueue = new();

    public override List<SysEventData> GetUIEventMap() =>
    [
        new SysEventData(EEventType.ShowPopout, ShowPopout),
        new SysEventData(EEventType.HidePopout, HidePopout),
    ];

    public bool ShowPopout(IEvent evt)
    {
        if (evt is ShowPopoutArgs args)
        {
            ShowPopout(args);
        }

        return true;
    }

    public void ShowPopout(ShowPopoutArgs arg)
    {
        // a type without a row is logged by the lookup; a row without a template drops the request silently
        var row = GetRow(arg.m_type);
        // Checked before the place is claimed, so a request that cannot be shown does not block
        // the queue.
        if (row?.m_template is null)
        {
            return;
        }

        if (row.m_showSequence == EPopoutShowSequence.Level0)
        {
            if (m_level1Data is not null)
            {
                // If Shop and Bag are both exclusive and Shop is up, another Shop request is
                // dropped, while two Bag requests both wait, as the queue is not searched for
                // duplicates.
                if (m_level1Data.m_type != row.m_popoutType)
                {
                    m_popoutQueue.Enqueue(arg);
                }

                return;
            }

            // Claimed before the popup opens, so an exclusive request raised during its opening
            // finds the place taken.
            m_level1Data = arg;
        }

        var parent = row.m_depth == EPopoutDepth.Death1 ? m_popupDepth1 : m_popupDepth0;
        var copy = SceneObject.Instantiate(row.m_template.GameObject, parent?.Transform, false);
        if (copy.GetComponent<RectTransform>() is { } rect)
        {
            // Zero offsets put the copy's edges on its anchors, whatever margins the template had.
            rect.OffsetMin = System.Numerics.Vector2.Zero;
            rect.OffsetMax = System.Numerics.Vector2.Zero;
        }

        var popout = copy.GetComponent<PopoutBase>()!;
        // Recorded before Show, so GetShowingPopout can already find the popup from its opening
        // hook.
        if (row.m_showSequence == EPopoutShowSequence.Level1)
        {
            m_level2Popouts.Add(popout);
        }
        else
        {
            m_level1Popout = popout;
        }

        popout.Show(arg);
    }

    public bool HidePopout(IEvent evt)
    {
        if (evt is not HidePopoutArgs { m_args: ShowPopoutArgs shown })
        {
            return true;
        }

        var row = m_popoutResources?.GetPopoutResData(shown.m_type);
        if (row is null)
        {
            return true;
        }

        if (row.m_showSequence == EPopoutShowSequence.Level1)
        {
            // The event carries the request and not the popup, so the list is swept for destroyed
            // entries instead of removing a known one.
            m_level2Popouts.RemoveAll(p => !p.IsAlive());
            return true;
        }

        if (m_level1Data is not null && m_level1Data.m_type == shown.m_type)
        {
            // Both fields are cleared before the next request is dequeued; otherwise ShowPopout
            // would find the place taken and queue or drop it again.
            m_level1Popout = null;
            m_level1Data = null;
            if (m_popoutQueue.Count > 0)
            {
                ShowPopout(m_popoutQueue.Dequeue());
            }
        }

        return true;
    }

    public PopoutBase? GetShowingPopout(EPopoutType type)
    {
        var row = m_popoutResources?.GetPopoutResData(type);
        if (row is null)
        {
            return null;
        }

        if (row.m_showSequence == EPopoutShowSequence.Level1)
        {
            // Several stacked popups of one type can be up together; the earliest one still alive
            // is returned.
            return m_level2Popouts.FirstOrDefault(p => p.IsAlive() && p.PopoutType == type);
        }

        return m_level1Popout.IsAlive() && m_level1Popout!.PopoutType == type ? m_level1Popout : null;
    }

    public bool PopoutIsShowing(EPopoutType type) => GetShowingPopout(type) is not null;

    private PopoutResData? GetRow(EPopoutType type)
    {
        if (m_popoutResources is null)
        {
            Debugger.LogError("[tav]没有找到弹框资源,请检查GetPopoutResData()方法,弹框类型:{0}", type);
            return null;
        }

        return m_popoutResources.GetPopoutResData(type);
    }
}
