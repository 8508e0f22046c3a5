/*
 * Sends the game to the Setting state when the button is clicked, hooking the click up on the
 * first enable only.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.Setting;

/// <summary>The home screen's entrance to the settings screen.</summary>
public sealed class UISettingButton : Component
{
    public Button? m_button;

    private bool _bound;

    public void OnClick_OpenSetting() => GameRoot.SwitchToState(EGameStateType.Setting);

    protected override void OnEnable()
    {
        // OnEnable runs at every enabling; a second listener would make one click switch state
        // twice.
        if (_bound)
        {
            return;
        }

        _bound = true;
        m_button?.OnClick.AddListener(OnClick_OpenSetting);
    }
}
