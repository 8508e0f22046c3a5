using Ropewalkers.Game.Progress.Shop;
using Ropewalkers.ZuvelData;
using Utils;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>A role entry: shows the role's icon and model; using it selects the role.</summary>
public sealed class UIShopItemData_Role : ShopItemData
{
#pragma warning disable IDE1006 // names kept from the design
    private ObjRole? m_roleData;
#pragma warning restore IDE1006

    public UIShopItemData_Role(SHOP_DATA shopExcelData)
        : base(shopExcelData)
    {
        m_roleData = Player.m_roleMgr.FindData(ShopItemID);
        var row = m_roleData?.m_excelData;
        if (row is not null)
        {
            ItemIcon = new IconExcelData(row.ID, row.ICON, row.ATLAS);
            ItemTemplate = row.TEMPLATE;
            ShowRoomIndex = row.SHOW_ROOM_PARENT;
        }
    }

    public override bool IsUsing => m_roleData?.IsUsing ?? true;

    /// <summary>The entry, or none with a warning when it names a role the player model does not hold.</summary>
    public static UIShopItemData_Role? Create(SHOP_DATA row)
    {
        if (row.SHOP_ITEM != 0 && GameSaver.Instance.Recoder.m_roleMgr.FindData(row.SHOP_ITEM)?.m_excelData is null)
        {
            Debugger.LogWarning("[orlo] ShopDataHelper Shop Item :{0} names an unknown role {1}, skipped", row.ID, row.SHOP_ITEM);
            return null;
        }

        return new UIShopItemData_Role(row);
    }

    public override void UseItem()
    {
        if (m_roleData is not null && IsUnlocked)
        {
            Player.m_roleMgr.SelectRole(m_roleData.ID);
        }
    }
}
