namespace Ropewalkers.Game.Progress.Shop;

/// <summary>The shop's tabs; the values are SHOP_TYPE row ids.</summary>
public enum EShopType
{
    None = 0,
    Role = 2020100,
    RolePart = 2020200,
    Vehicle = 2020300,
}
