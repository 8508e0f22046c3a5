using Engine;

namespace ZuvelUI;

/// <summary>One language of the picker; a click makes it the current language.</summary>
public class UILanguageButton : Component
{
    public ZuvelButton? m_button;
    public ZuvelImage? m_icon;
    public ZuvelText? m_text;
    public LANGUAGE m_language;
    public ZuvelLanguage? m_zuvelLanguage;

    public bool m_isSelected => m_language == ZuvelTextLocalization.LANGUAGE;

    public bool isShowText => m_text is not null && m_text.GameObject.ActiveSelf;

    public void ChangeLanguage()
    {
        if (m_language != ZuvelTextLocalization.LANGUAGE)
        {
            ZuvelTextLocalization.LANGUAGE = m_language;
        }

        m_zuvelLanguage?.UpdateLanguage();
    }

    public void OnClicked_SelectLanguage() => ChangeLanguage();

    protected override void Start() => m_button?.m_button?.OnClick.AddListener(OnClicked_SelectLanguage);
}
