/*
 * Flips VibrateHelper.IsVibrateOn on a click and mirrors it in an animator through three triggers.
 * The switch itself lives in VibrateHelper, so UpdateButtonState reads it anew each time: on
 * start, on release and after a click.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Utils;

namespace Ropewalkers.Game.UI.Setting;

/// <summary>Turns vibration on and off; its look follows the switch.</summary>
public sealed class UIVibratorBtn : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    internal Animator? m_animtor;
#pragma warning disable IDE1006 // names kept from the design
    private string m_normalState = "Normal";
    private string m_distableState = "Disabled";
    private string m_pressState = "Pressed";
#pragma warning restore IDE1006

    public void UpdateButtonState()
    {
        if (m_animtor is null)
        {
            return;
        }

        // All three are cleared first, because an animator trigger stays set until a transition
        // uses it and an old one could override the new look.
        m_animtor.ResetTrigger(m_normalState);
        m_animtor.ResetTrigger(m_distableState);
        m_animtor.ResetTrigger(m_pressState);
        m_animtor.SetTrigger(VibrateHelper.IsVibrateOn ? m_normalState : m_distableState);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_animtor is null)
        {
            return;
        }

        m_animtor.ResetTrigger(m_pressState);
        m_animtor.SetTrigger(m_pressState);
    }

    /// <summary>
    /// Leaves the pressed look even when no click follows the release.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => UpdateButtonState();

    public void OnPointerClick(PointerEventData eventData)
    {
        VibrateHelper.IsVibrateOn = !VibrateHelper.IsVibrateOn;
        UpdateButtonState();
    }

    protected override void Start() => UpdateButtonState();
}
