/*
 * Runs the vehicle page, where unlocking is a lottery over m_lockingItemDatas. Awake fills that
 * list with the vehicles still locked, UnlockSelectedItem draws one and starts the roulette, and
 * the roulette's end callback unlocks the draw and takes it off the list. The selection drives the
 * model preview and the use button, but has no influence on the draw or on the state panel.
 */
using Engine;
using Ropewalkers.Game.Progress.Shop;
using Ropewalkers.Game.UI.ShowRoom;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>The vehicle page: its unlock draws one of the locked vehicles and reveals it with the roulette.</summary>
public sealed class UISimpleShopContent_Vehicle : Component
{
    internal UIShopState? m_uiShopState;
    internal UIRolling? m_uiRolling;
    internal UIShopGridContent? m_vehicleContent;
#pragma warning disable IDE1006 // names kept from the design
    private ModelShowRoom? m_vehicleModelShowRoom;
    private ShopItemData? m_selectItemData;
#pragma warning restore IDE1006
    internal List<ShopItemData> m_lockingItemDatas = [];

    public void OnSelectShopItem(EShopType type, ShopItemData data)
    {
        m_selectItemData = data;
        UpdateShopState();
        CreateRoleModel();
    }

    public void UpdateShopState()
    {
        if (m_uiShopState is null)
        {
            return;
        }

        // The list counts here, not the selected entry: the unlock group stays up while a vehicle
        // is left to draw, and with none left all four groups are switched off.
        if (m_lockingItemDatas.Count == 0)
        {
            m_uiShopState.Hide();
        }
        else
        {
            m_uiShopState.ShowCanUnlock();
        }
    }

    public void CreateRoleModel()
    {
        if (m_vehicleModelShowRoom is null)
        {
            return;
        }

        m_vehicleModelShowRoom.Release();
        if (m_selectItemData is not null)
        {
            m_vehicleModelShowRoom.CreateModel(m_selectItemData.ItemTemplate, m_selectItemData.ShowRoomIndex);
        }
    }

    public void UseSelectedItem()
    {
        if (m_selectItemData is { IsUnlocked: true })
        {
            m_selectItemData.UseItem();
            UpdateShopState();
            m_vehicleContent?.UpdateShopItems();
        }
    }

    /// <summary>Draws a locked vehicle and unlocks it when the roulette ends; nothing when none is locked.</summary>
    public void UnlockSelectedItem()
    {
        // The IsRolling check matters because a draw stays in the list until its roulette ends; a
        // second start could pick the same one.
        if (m_lockingItemDatas.Count == 0 || m_uiRolling is null || m_uiRolling.IsRolling)
        {
            return;
        }

        var draw = m_lockingItemDatas[World.Current.Random.Next(m_lockingItemDatas.Count)];
        var items = new List<UIShopItem>();
        if (m_vehicleContent is not null)
        {
            foreach (var view in m_vehicleContent.ShopItems)
            {
                if (view.ItemData is { IsUnlocked: false })
                {
                    items.Add(view);
                }
            }
        }

        // The place of the draw among the locked views: with locked ShopIDs 4, 7 and 9 and a draw
        // of 7 it is 1. A draw without a view gives -1, which is raised to 0.
        var selected = Math.Max(0, items.FindIndex(v => v.ItemData!.ShopID == draw.ShopID));
        m_uiRolling.StartRolling(items, selected, () =>
        {
            draw.BuyItem();
            // Removed before UpdateShopState, so unlocking the last locked vehicle hides the panel
            // at once.
            m_lockingItemDatas.Remove(draw);
            UpdateShopState();
            m_vehicleContent?.UpdateShopItems();
        });
    }

    public void ReleaseRoleModel() => m_vehicleModelShowRoom?.Release();

    public void OnHideShop() => ReleaseRoleModel();

    protected override void Awake()
    {
        m_vehicleContent = GetComponent<UIShopGridContent>();
        if (m_vehicleContent is not null)
        {
            m_vehicleContent.OnSelectShopItem += OnSelectShopItem;
        }

        if (m_uiShopState is not null)
        {
            m_uiShopState.m_onClick_Unlock += UnlockSelectedItem;
            m_uiShopState.m_onClick_Use += UseSelectedItem;
        }

        m_vehicleModelShowRoom = ShowRoomManager.Instance.GetShowRoom(EModelShowRoom.Shop_Vehicle);
        foreach (var item in ShopDataHelper.GetShopItems((int)EShopType.Vehicle, 0) ?? [])
        {
            if (!item.IsUnlocked)
            {
                m_lockingItemDatas.Add(item);
            }
        }
    }
}
