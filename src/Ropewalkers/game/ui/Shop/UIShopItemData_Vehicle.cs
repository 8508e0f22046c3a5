using Ropewalkers.Game.Progress.Shop;
using Ropewalkers.ZuvelData;
using Utils;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>A vehicle entry; the entry of item 0 is the choice of no vehicle.</summary>
public sealed class UIShopItemData_Vehicle : ShopItemData
{
    private ObjVehicle? _vehicleData;

    public UIShopItemData_Vehicle(SHOP_DATA shopExcelData)
        : base(shopExcelData)
    {
        if (ShopItemID == 0)
        {
            ItemIcon = IconHelper.GetIcon((int)EIconId.NoItem);
            return;
        }

        _vehicleData = Player.m_vehicleMgr.FindVehicleData(ShopItemID);
        var row = _vehicleData?.m_excelData;
        if (row is not null)
        {
            ItemIcon = new IconExcelData(row.ID, row.ICON, row.ATLAS);
            ItemTemplate = row.TEMPLATE;
        }
    }

    public override bool IsUsing => ShopItemID == 0 ? Player.m_vehicleMgr.UsingVehicle is null : _vehicleData?.IsUsing ?? false;

    /// <summary>The entry, or none with a warning when it names a vehicle the player model does not hold.</summary>
    public static UIShopItemData_Vehicle? Create(SHOP_DATA row)
    {
        if (row.SHOP_ITEM != 0 && GameSaver.Instance.Recoder.m_vehicleMgr.FindVehicleData(row.SHOP_ITEM)?.m_excelData is null)
        {
            Debugger.LogWarning("[orlo] ShopDataHelper Shop Item :{0} names an unknown vehicle {1}, skipped", row.ID, row.SHOP_ITEM);
            return null;
        }

        return new UIShopItemData_Vehicle(row);
    }

    public override void UseItem()
    {
        if (IsUnlocked)
        {
            Player.m_vehicleMgr.ChangeUsingVehicle(_vehicleData?.ID ?? 0);
        }
    }
}
