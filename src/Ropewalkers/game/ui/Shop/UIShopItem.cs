/*
 * Shows one shop entry and reports clicks on it. SetItemData stores the entry and fills icon and
 * name, but the marks change in UpdateItemState, so the owning page must call that after a change
 * to the entry or to IsSelected. A click goes to the entry first and then to the page's m_onClick
 * handler.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Progress.Shop;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>One entry view: icon, name and the new, locked, selected and in-use marks.</summary>
public class UIShopItem : Component
{
    internal SceneObject? m_newObj;
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private SceneObject?[] m_lockingObjs = [];
    private SceneObject?[] m_lockingSelectObjs = [];
    private SceneObject?[] m_selectObjs = [];
    internal SceneObject?[] m_usingObjs = [];
    private Image? m_itemIcon;
    private Text? m_itemName;
    private Button? m_button;
    public Action<UIShopItem>? m_onClick;
    private ShopItemData? m_itemData;
#pragma warning restore IDE1006, CS0649

    private bool _bound;

    public ShopItemData? ItemData => m_itemData;

    public bool IsSelected { get; set; }

    public void SetItemData(ShopItemData data)
    {
        m_itemData = data;
        // For ShopID 0 the view keeps the icon and name it already has.
        if (data.ShopID != 0)
        {
            if (data.ItemIcon is not null)
            {
                IconHelper.LoadSprite(m_itemIcon, data.ItemIcon);
            }

            CommonHelper.SetText(m_itemName, data.ItemName ?? string.Empty);
        }

        IsSelected = data.IsUsing;
    }

    public void SetSelected(bool selected) => IsSelected = selected;

    public virtual void UpdateItemState()
    {
        var data = m_itemData;
        if (data is null)
        {
            return;
        }

        var unlocked = data.IsUnlocked;
        CommonHelper.SetObjActive(m_newObj, data.IsNew);
        // Of the lock and select marks, a locked, selected entry shows m_lockingObjs and
        // m_lockingSelectObjs, while an unlocked, selected one shows m_selectObjs alone.
        SetAll(m_lockingObjs, !unlocked);
        SetAll(m_lockingSelectObjs, !unlocked && IsSelected);
        SetAll(m_usingObjs, data.IsUsing);
        SetAll(m_selectObjs, unlocked && IsSelected);
    }

    protected override void OnEnable()
    {
        // OnEnable can run again after the view was disabled; without the flag each run would add
        // another listener and one click would count several times.
        if (_bound)
        {
            return;
        }

        _bound = true;
        m_button?.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        m_itemData?.OnClickItem();
        m_onClick?.Invoke(this);
    }

    private static void SetAll(SceneObject?[] objs, bool active)
    {
        foreach (var obj in objs)
        {
            CommonHelper.SetObjActive(obj, active);
        }
    }
}
