/*
 * Mirrors the look of the chosen UILanguageButton on the picker's main button. ZuvelLanguage
 * passes in the matching button each time it refreshes.
 */
using Engine;

namespace ZuvelUI;

/// <summary>The picker's button that shows the current language.</summary>
public class UICurLanguageButton : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private ZuvelButton? m_button;
    private ZuvelImage? m_icon;
    private ZuvelText? m_text;
    private LANGUAGE m_language;
#pragma warning restore IDE1006, CS0649

    public ZuvelButton? Button => m_button;

    public void FillData(UILanguageButton button)
    {
        m_language = button.Language;
        if (m_icon?.m_image is not null)
        {
            m_icon.m_image.Sprite = button.Icon?.m_image?.Sprite;
        }

        // Copies only whether the label is shown; its wording is left as it is.
        m_text?.GameObject.SetActive(button.isShowText);
    }
}
