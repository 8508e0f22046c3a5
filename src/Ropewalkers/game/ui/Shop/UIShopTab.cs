/*
 * Turns a toggle change into a choice of shop type. UIShop reads the tab's type, fills its icon
 * and name, and listens to m_onSelect to switch pages.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Progress.Shop;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>One tab of the shop: turning its toggle on selects its shop type.</summary>
public sealed class UIShopTab : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private EShopType m_shopType;
    private Toggle? m_toggle;
    private Image? m_tabIcon;
    private Text? m_tabName;
#pragma warning restore IDE1006, CS0649

    public Toggle? Toggle => m_toggle;

    public Image? TabIcon => m_tabIcon;

    public Text? TabName => m_tabName;

#pragma warning disable IDE1006 // names kept from the design
    public event Action<EShopType>? m_onSelect;
#pragma warning restore IDE1006

    public EShopType ShopType => m_shopType;

    protected override void Awake() => m_toggle?.OnValueChanged.AddListener(OnToggle);

    private void OnToggle(bool isOn)
    {
        // Switching off is ignored, so clearing the toggles when the shop hides raises no
        // selection.
        if (isOn)
        {
            m_onSelect?.Invoke(m_shopType);
        }
    }
}
