using System.Globalization;

namespace ZuvelUI;

/// <summary>An item's icon with its name, count and level labels.</summary>
public class ZuvelIcon : ZuvelUIBase
{
    public ZuvelText? m_nameLabel;
    public ZuvelText? m_countLabel;
    public ZuvelText? m_levelLabel;
    public ZuvelImage? m_icon;
    public ZuvelImage? m_border;
    public string m_itemName = string.Empty;
    public int m_itemCount;
    public int m_itemLevel;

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

    public void CreateSprite(string? atlasName, string? spriteName) => m_icon?.CreateSprite(atlasName, spriteName);

    protected override void Awake() => m_name = "ZuvelLogic - Icon";
}
