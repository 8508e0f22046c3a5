using Engine;
using Engine.UI;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>Shows one line of upgrade information.</summary>
public sealed class UIUpgradeInfoItem : Component
{
    public Image? m_icon;
    public Text? m_upgradeTitle;
    public Text? m_upgradeValue;

    public void SetUpgradeInfo(UpgradeInfoData upgradeInfoData)
    {
        CommonHelper.SetText(m_upgradeTitle, upgradeInfoData.m_title);
        CommonHelper.SetText(m_upgradeValue, upgradeInfoData.m_value);
    }
}
