namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>One line of upgrade information: icon, title and value.</summary>
public sealed class UpgradeInfoData
{
#pragma warning disable IDE1006 // names kept from the design
    private int m_iconID;
#pragma warning restore IDE1006
    public string m_title;
    public string m_value;

    public UpgradeInfoData(int iconID, string title, string value)
    {
        m_iconID = iconID;
        m_title = title;
        m_value = value;
    }
}
