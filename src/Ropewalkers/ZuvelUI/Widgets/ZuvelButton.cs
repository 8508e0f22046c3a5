/*
 * Fetches the button and its canvas group in Awake and offers click handlers that show, hide or
 * toggle a scene object and do nothing for null.
 */
using Engine;
using Engine.UI;

namespace ZuvelUI;

/// <summary>Wraps a button with its canvas group; the click operations are meant for editor-bound events.</summary>
public class ZuvelButton : ZuvelUIBase
{
    public Button? m_button;
#pragma warning disable IDE1006, CS0169 // names kept from the design: the scene loader sets them by name
    private CanvasGroup? m_buttonGroup;
    private ZuvelImage? m_buttonIcon;
    private ZuvelText? m_buttonText;
#pragma warning restore IDE1006, CS0169

    public void OnClicked_Hide(SceneObject? go) => go?.SetActive(false);

    public void OnClicked_Show(SceneObject? go) => go?.SetActive(true);

    /// <summary>
    /// With go null, the ?. skips the argument as well, so go.ActiveSelf is not read.
    /// </summary>
    public void OnClicked_Toggle(SceneObject? go) => go?.SetActive(!go.ActiveSelf);

    public void SetDefaultColor(Color color)
    {
        if (m_button is not null)
        {
            // The with expression copies the colour set and replaces only the normal colour; the
            // copy takes effect by being assigned back.
            m_button.Colors = m_button.Colors with { NormalColor = color };
        }
    }

    protected override void Awake()
    {
        m_name = "ZuvelBase - Button";
        m_button = GetUIComponent(UIComponentType.Button) as Button;
        m_buttonGroup = GetUIComponent(UIComponentType.CanvasGroup) as CanvasGroup;
    }
}
