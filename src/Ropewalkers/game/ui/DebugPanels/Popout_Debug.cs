/*
 * Wires the gold button and the language toggles when the popup wakes, and only with the developer
 * tools on. The button hands the entered text to DebugGold, which adds or takes gold by its sign,
 * and the toggles write the shared ZuvelTextLocalization.LANGUAGE.
 */
using Engine.UI;
using Ropewalkers.Game.UI.Popups;
using ZuvelUI;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>The debug popup: adds or takes gold by the entered amount and switches the language.</summary>
public sealed class Popout_Debug : PopoutBase
{
    public const string DefaultGold = "100000000";

    internal InputField? m_goldInputField;
    internal Button? m_addGold;
#pragma warning disable IDE1006, CS0169, CS0649 // names kept from the design; some are kept though nothing reads them; the scene loader sets them
    private InputField? m_conveyorSpeedInputField;
    private Toggle? m_language_chinese;
    private Toggle? m_language_english;
#pragma warning restore IDE1006, CS0169, CS0649

    public override void OnStartShowPopout(IEvent evt) => m_goldInputField?.SetTextWithoutNotify(DefaultGold);

    public override void OnClicked_ClosePopout() => Hide();

    public void OnClick_AddGold() => DebugGold.Apply(m_goldInputField?.Text);

    protected override void Awake()
    {
        base.Awake();
        if (!DeveloperTools.Enabled)
        {
            return;
        }

        m_addGold?.OnClick.AddListener(OnClick_AddGold);
        m_language_chinese?.OnValueChanged.AddListener(on => SetLanguage(on, LANGUAGE.SIMPLIFIED_CHINESE));
        m_language_english?.OnValueChanged.AddListener(on => SetLanguage(on, LANGUAGE.ENGLISH));
        if (m_language_chinese is not null)
        {
            // If this assignment raises the toggle's listener, SetLanguage only writes back the
            // language already in use, or ignores an off value.
            m_language_chinese.IsOn = ZuvelTextLocalization.LANGUAGE == LANGUAGE.SIMPLIFIED_CHINESE;
        }
    }

    private static void SetLanguage(bool on, LANGUAGE language)
    {
        // Only the toggle that turns on counts; acting on the one that turns off would overwrite
        // the language just chosen.
        if (on)
        {
            ZuvelTextLocalization.LANGUAGE = language;
        }
    }
}
