/*
 * Keeps an item's name, count and level in fields and mirrors them to child labels. Each setter
 * stores its value before it looks for the label, so the getters work without any label. A label
 * assigned later shows the value only after the next set.
 */
using System.Globalization;

namespace ZuvelUI;

/// <summary>An item's icon with its name, count and level labels.</summary>
public class ZuvelIcon : ZuvelUIBase
{
#pragma warning disable IDE1006, CS0649, CS0169 // names kept from the design: the scene loader sets them by name
    private ZuvelText? m_nameLabel;
    private ZuvelText? m_countLabel;
    private ZuvelText? m_levelLabel;
    private ZuvelImage? m_icon;
    private ZuvelImage? m_border;
    private string m_itemName = string.Empty;
    private int m_itemCount;
    private int m_itemLevel;
#pragma warning restore IDE1006, CS0649, CS0169

    public ZuvelImage? Icon => m_icon;

    public ZuvelText? CountLabel => m_countLabel;

    /// <summary>
    /// Hides the base member, so access through a ZuvelUIBase reference does not reach the item
    /// name.
    /// </summary>
    public new string Name
    {
        get => m_itemName;
        set
        {
            m_itemName = value;
            if (m_nameLabel is not null)
            {
                m_nameLabel.Text = value;
            }
        }
    }

    public int Count
    {
        get => m_itemCount;
        set
        {
            m_itemCount = value;
            if (m_countLabel is not null)
            {
                // The invariant culture gives plain digits: 1200 shows as "1200" on every system.
                m_countLabel.Text = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public int Level
    {
        get => m_itemLevel;
        set
        {
            m_itemLevel = value;
            if (m_levelLabel is not null)
            {
                m_levelLabel.Text = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// Without an icon widget nothing happens, and no error is logged either.
    /// </summary>
    public void CreateSprite(string? atlasName, string? spriteName) => m_icon?.CreateSprite(atlasName, spriteName);

    protected override void Awake() => m_name = "ZuvelLogic - Icon";
}
