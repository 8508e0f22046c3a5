using Engine;
using Engine.UI;
using Ropewalkers.Game.Progress.Shop;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>One tab of the shop: turning its toggle on selects its shop type.</summary>
public sealed class UIShopTab : Component
{
    public EShopType m_shopType;
    public Toggle? m_toggle;
    public Image? m_tabIcon;
    public Text? m_tabName;

#pragma warning disable IDE1006 // names kept from the design
    public event Action<EShopType>? m_onSelect;
#pragma warning restore IDE1006

    public EShopType ShopType => m_shopType;

    protected override void Awake() => m_toggle?.OnValueChanged.AddListener(OnToggle);

    private void OnToggle(bool isOn)
    {
        if (isOn)
        {
            m_onSelect?.Invoke(m_shopType);
        }
    }
}
