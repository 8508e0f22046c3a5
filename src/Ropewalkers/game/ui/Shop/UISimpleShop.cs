using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress.Shop;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>Opens the shop on Shop_Show with the role and the vehicle in use selected; releases the previews on close.</summary>
public sealed class UISimpleShop : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private UIShop? m_uiShop;
    private UISimpleShopContent_Role? m_roleContent;
    private UISimpleShopContent_Vehicle? m_vehicleContent;
#pragma warning restore IDE1006, CS0649
    private GameEventHandle? _onShow;
    private bool _launchChecked;

    public bool OnShowShop(IEvent evt)
    {
        if (m_uiShop is null)
        {
            return false;
        }

        m_uiShop.Show(null);
        var player = GameSaver.Instance.Recoder;
        var role = ShopDataHelper.GetShopItemDataWithItemID((int)EShopType.Role, player.m_roleMgr.m_usingRole?.ID ?? 0, 0);
        m_uiShop.SetSelectTab(EShopType.Role);
        if (role is not null)
        {
            m_uiShop.SetSelectedContentItem(EShopType.Role, role.ShopID);
        }

        // with no vehicle in use and no entry for riding none, the page starts on its first vehicle
        var vehicle = ShopDataHelper.GetShopItemDataWithItemID((int)EShopType.Vehicle, player.m_vehicleMgr.GetUsingVehicleID(), 0)
                      ?? ShopDataHelper.GetShopItems((int)EShopType.Vehicle, 0)?.FirstOrDefault();
        if (vehicle is not null)
        {
            m_uiShop.SetSelectedContentItem(EShopType.Vehicle, vehicle.ShopID);
        }

        return false;
    }

    public void OnHideShop()
    {
        m_roleContent?.ReleaseRoleModel();
        m_vehicleContent?.ReleaseRoleModel();
    }

    protected override void Awake()
    {
        _onShow = OnShowShop;
        GameSystem.EventMgr?.AddListener(EEventType.Shop_Show, _onShow);
        if (m_uiShop is not null)
        {
            m_uiShop.m_onClosed += OnHideShop;
        }
    }

    // after every Start of the scene, so the screen has set itself up
    protected override void Update()
    {
        if (!_launchChecked)
        {
            _launchChecked = true;
            if (ShopLaunch.Take())
            {
                OnShowShop(new GameEvent(EEventType.Shop_Show));
            }
        }
    }

    protected override void OnDestroy()
    {
        var bus = GameSystem.EventMgr;
        if (bus.IsAlive() && _onShow is not null)
        {
            bus.DetachListener(EEventType.Shop_Show, _onShow);
        }
    }
}
