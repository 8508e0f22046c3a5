/*
 * Turns a click on the shop button into a Shop_Show event, so the button needs no reference to the
 * shop; UISimpleShop listens for it and opens the screen.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>The home screen's shop button: raises Shop_Show.</summary>
public sealed class UISimpleShopEnterance : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Button? m_shopBtn;
#pragma warning restore IDE1006, CS0649

    public void OnClick_OpenShop() => GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.Shop_Show));

    protected override void Awake() => m_shopBtn?.OnClick.AddListener(OnClick_OpenShop);
}
