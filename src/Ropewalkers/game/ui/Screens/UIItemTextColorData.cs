using Engine;

namespace Ropewalkers.Game.UI.Screens;

/// <summary>A text's colour set: font colour, and outline and shadow with their colours.</summary>
[SerializableRecord]
public sealed class UIItemTextColorData
{
    public Color m_fontColor = Color.White;
    public bool m_useOutline;
    public Color m_outlineColor = Color.White;
    public bool m_useShadow;
    public Color m_shadowColor = Color.White;
}

public enum ETextColorType
{
    Normal = 0,
}

/// <summary>A colour set picked by its colour type.</summary>
[SerializableRecord]
public sealed class TextColorData
{
    public ETextColorType m_type;
    public UIItemTextColorData m_color = new();
}
