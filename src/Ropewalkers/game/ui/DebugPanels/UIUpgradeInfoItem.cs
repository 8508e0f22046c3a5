/*
 * Copies the title and value of an UpgradeInfoData into two texts; the icon image is left
 * untouched, as the data object keeps its icon id private.
 */
using Engine;
using Engine.UI;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>Shows one line of upgrade information.</summary>
public sealed class UIUpgradeInfoItem : Component
{
#pragma warning disable IDE1006, CS0169, CS0649 // names kept from the design; some are kept though nothing reads them; the scene loader sets them
    private Image? m_icon;
    private Text? m_upgradeTitle;
    private Text? m_upgradeValue;
#pragma warning restore IDE1006, CS0169, CS0649

    public void SetUpgradeInfo(UpgradeInfoData upgradeInfoData)
    {
        CommonHelper.SetText(m_upgradeTitle, upgradeInfoData.m_title);
        CommonHelper.SetText(m_upgradeValue, upgradeInfoData.m_value);
    }
}
