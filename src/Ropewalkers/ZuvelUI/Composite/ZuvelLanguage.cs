/*
 * Ties the current-language button, the panel and the language buttons together. OnStart checks
 * the scene references, gives each button its picker and attaches the toggle. A chosen button sets
 * the shared language and calls UpdateLanguage, which refreshes the current button and closes the
 * panel.
 */
using Engine;

namespace ZuvelUI;

/// <summary>A language picker: the current language's button opens a panel of the languages to choose from.</summary>
public class ZuvelLanguage : ZuvelUIBase
{
#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private UICurLanguageButton? m_curLanguageBtn;
    private List<UILanguageButton> m_languageBtns = [];
    private SceneObject? m_languagePanel;
#pragma warning restore IDE1006, CS0649

    public override void OnStart()
    {
        if (!isComponentValid(m_curLanguageBtn) || m_languagePanel is null)
        {
            if (m_languagePanel is null)
            {
                // Called with null just to log the missing panel.
                isComponentValid(null);
            }

            return;
        }

        foreach (var button in m_languageBtns)
        {
            if (!isComponentValid(button))
            {
                // One bad entry ends the setup before the toggle is attached; buttons earlier in
                // the list already have their picker.
                return;
            }

            button.Picker = this;
        }

        m_curLanguageBtn!.Button?.m_button?.OnClick.AddListener(OnClicked_ToggleLanguages);
        UpdateLanguage();
    }

    public void UpdateLanguage()
    {
        // If no button has the current language, the main button keeps its look; if several do,
        // the last one wins.
        foreach (var button in m_languageBtns)
        {
            if (button is not null && button.Language == ZuvelTextLocalization.LANGUAGE)
            {
                m_curLanguageBtn?.FillData(button);
            }
        }

        HideLanguagePanel();
    }

    public void OnClicked_ToggleLanguages() => m_languagePanel?.SetActive(!m_languagePanel.ActiveSelf);

    public void HideLanguagePanel() => m_languagePanel?.SetActive(false);

    protected override void Awake()
    {
        m_name = "ZuvelLogic - Language";
        HideLanguagePanel();
    }
}
