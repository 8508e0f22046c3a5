using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>The home screen's shop button: raises Shop_Show.</summary>
public sealed class UISimpleShopEnterance : Component
{
    public Button? m_shopBtn;

    public void OnClick_OpenShop() => GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.Shop_Show));

    protected override void Awake() => m_shopBtn?.OnClick.AddListener(OnClick_OpenShop);
}
