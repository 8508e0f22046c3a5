using Ropewalkers.Game.Progress.Shop;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>A role-part entry: belongs to the role of its parent role entry; never shown as in use.</summary>
public sealed class UIShopItemData_RolePart : ShopItemData
{
    internal ObjRole? m_roleData;
    private ROLE_PART_DATA? _partData;

    public UIShopItemData_RolePart(SHOP_DATA shopExcelData)
        : base(shopExcelData)
    {
        if (DICT_ROLE_PART.Para.TryGetValue(ShopItemID, out var part) && part is not null)
        {
            _partData = part;
            ItemTemplate = part.TEMPLATE;
            ItemIcon = new IconExcelData(part.ID, part.ICON, part.ATLAS);
        }

        var parent = ShopDataHelper.GetShopItemDataWithShopID((int)EShopType.Role, RelyShopID, 0);
        if (parent is not null)
        {
            m_roleData = Player.m_roleMgr.FindData(parent.ShopItemID);
        }
    }

    public override bool IsUsing => false;

    /// <summary>The entry, or none with a warning when it names a part the ROLE_PART table does not hold.</summary>
    public static UIShopItemData_RolePart? Create(SHOP_DATA row)
    {
        if (row.SHOP_ITEM != 0 && !(DICT_ROLE_PART.Para.TryGetValue(row.SHOP_ITEM, out var part) && part is not null))
        {
            Debugger.LogWarning("[orlo] ShopDataHelper Shop Item :{0} names an unknown role part {1}, skipped", row.ID, row.SHOP_ITEM);
            return null;
        }

        return new UIShopItemData_RolePart(row);
    }

    public override void UseItem()
    {
        if (IsUnlocked && m_roleData is not null)
        {
            Player.m_roleMgr.SetRolePartUse(m_roleData.ID, ShopItemID);
        }
    }
}
