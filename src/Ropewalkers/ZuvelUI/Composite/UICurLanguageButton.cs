using Engine;

namespace ZuvelUI;

/// <summary>The picker's button that shows the current language.</summary>
public class UICurLanguageButton : Component
{
    public ZuvelButton? m_button;
    public ZuvelImage? m_icon;
    public ZuvelText? m_text;
    public LANGUAGE m_language;

    public void FillData(UILanguageButton button)
    {
        m_language = button.m_language;
        if (m_icon?.m_image is not null)
        {
            m_icon.m_image.Sprite = button.m_icon?.m_image?.Sprite;
        }

        m_text?.GameObject.SetActive(button.isShowText);
    }
}
