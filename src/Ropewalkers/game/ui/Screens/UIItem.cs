/*
 * Shows one ObjItem by loading its icon and writing its count and name, and keeps the item so that
 * IsItemEnough can compare it with what the player owns. The icon and count text are collected on
 * awake into m_graphics, the list SetUIGray walks, so greying reaches them only after that.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Game.UI.Screens;

/// <summary>An item's icon, count and name; its drawable parts can turn grey.</summary>
public sealed class UIItem : UIBase
{
    internal ObjItem? m_data;
#pragma warning disable IDE1006, CS0169, CS0649 // names kept from the design; some are kept though nothing reads them; the scene loader sets them
    private Image? m_icon;
    private Text? m_countTx;
    private Text? m_nameTx;
    private UIItemTextEffect? m_textEffect;
    private UIMaterial? m_gray;
    private bool m_useCustomColor;
    private UIItemTextColorData m_goldColor = new();
    private UIItemTextColorData m_diamondColor = new();
    private UIItemTextColorData m_productionColor = new();
    private List<Graphic> m_graphics = [];
#pragma warning restore IDE1006, CS0169, CS0649

    public void SetData(ObjItem? item)
    {
        // Null leaves the item shown before in place, rather than clearing the view.
        if (item is null)
        {
            return;
        }

        m_data = item;
        IconHelper.LoadSprite(m_icon, item.ItemID);
        CommonHelper.SetText(m_countTx, DoubleTool.ToStringUnit(item.Count));
        CommonHelper.SetText(m_nameTx, item.Name);
    }

    /// <summary>
    /// Count is the amount needed: with 10 needed, 10 owned is enough and 9 is not. No item or a
    /// count of 0 gives false.
    /// </summary>
    public bool IsItemEnough()
        => m_data is not null && m_data.Count > 0 && GameSaver.Instance.Recoder.GetItemCount(m_data.ItemID) >= m_data.Count;

    public void SetUIGray(bool isGray)
    {
        foreach (var g in m_graphics)
        {
            if (g is not null)
            {
                g.Material = isGray ? m_gray : null;
            }
        }
    }

    /// <summary>
    /// Changes the label only; m_data keeps its count, so IsItemEnough goes on using the amount
    /// given to SetData.
    /// </summary>
    public void UpdateCount(ObjItem sellInfo) => CommonHelper.SetText(m_countTx, DoubleTool.ToStringUnit(sellInfo.Count));

    public void ChangeFontColor(Text? text, UIItemTextColorData data)
    {
        if (text is not null)
        {
            text.Color = data.m_fontColor;
        }

        m_textEffect?.SetColorData(data);
    }

    public override void OnAwaked()
    {
        if (m_icon is not null)
        {
            m_graphics.Add(m_icon);
        }

        if (m_countTx is not null)
        {
            m_graphics.Add(m_countTx);
        }
    }
}
