/*
 * Stands for one language in the picker's panel. A click writes the static
 * ZuvelTextLocalization.LANGUAGE and then has the owning ZuvelLanguage refresh, which reads this
 * button's language, icon and label state back.
 */
using Engine;

namespace ZuvelUI;

/// <summary>One language of the picker; a click makes it the current language.</summary>
public class UILanguageButton : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private ZuvelButton? m_button;
    private ZuvelImage? m_icon;
    private ZuvelText? m_text;
    private LANGUAGE m_language;
    private ZuvelLanguage? m_zuvelLanguage;
#pragma warning restore IDE1006, CS0649

#pragma warning disable IDE1006 // name kept from the design
    public bool m_isSelected => m_language == ZuvelTextLocalization.LANGUAGE;
#pragma warning restore IDE1006

    public LANGUAGE Language => m_language;

    public ZuvelImage? Icon => m_icon;

    /// <summary>The picker this button belongs to; the picker sets it on its first frame.</summary>
    public ZuvelLanguage? Picker { get => m_zuvelLanguage; set => m_zuvelLanguage = value; }

#pragma warning disable IDE1006 // name kept from the design
    /// <summary>
    /// Reads the label's own active flag, so the answer does not change when the surrounding panel
    /// is hidden.
    /// </summary>
    public bool isShowText => m_text is not null && m_text.GameObject.ActiveSelf;
#pragma warning restore IDE1006

    public void ChangeLanguage()
    {
        if (m_language != ZuvelTextLocalization.LANGUAGE)
        {
            ZuvelTextLocalization.LANGUAGE = m_language;
        }

        // Runs even if the language did not change, so clicking the current language still closes
        // the panel.
        m_zuvelLanguage?.UpdateLanguage();
    }

    public void OnClicked_SelectLanguage() => ChangeLanguage();

    protected override void Start() => m_button?.m_button?.OnClick.AddListener(OnClicked_SelectLanguage);
}
