/*
 * Connects the controls of the settings screen straight to AudioManager and to the static text
 * language, keeping no copy of the values here. On start, VoiceEvents and UIEvents fill the
 * controls from the current values and add their handlers; afterwards a change goes from the
 * control through its handler to the setting. Showing and hiding come from the Setting_Show and
 * Setting_Hide events through UIBase.
 */
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.UI.Titlebar;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Setting;

/// <summary>The settings screen: language, volumes and the music and effect switches, each applied at once.</summary>
public sealed class UISetting : UIBase
{
#pragma warning disable IDE1006, CS0169 // names kept from the design; some are kept though nothing reads them
    private UISystemTitlebar? m_titlebar;
#pragma warning restore IDE1006, CS0169
    internal ZuvelToggle? m_simpleChineseBtn;
    internal ZuvelToggle? m_traditionalChineseBtn;
    internal ZuvelToggle? m_englishBtn;
    internal ZuvelSlider? m_musicVolume;
    internal ZuvelSlider? m_BgmVolume;
    internal ZuvelSwitch? m_BgmSwitch;
    internal ZuvelSlider? m_soundEffectVolume;
    internal ZuvelSwitch? m_soundEffectSwitch;

    public override SysEventData[] GetUIEventMap() =>
    [
        new SysEventData(EEventType.Setting_Show, Show),
        new SysEventData(EEventType.Setting_Hide, Hide),
    ];

    public override void OnStarted()
    {
        // Meant to run once per screen: a second call to either method would add the slider or
        // toggle listeners again.
        VoiceEvents();
        UIEvents();
    }

    public void OnChangeLanguage(LANGUAGE language) => ZuvelTextLocalization.LANGUAGE = language;

    public void VoiceEvents()
    {
        var audio = AudioManager.Instance;
        Bind(m_musicVolume, audio.VolumeRatio, v => AudioManager.Instance.VolumeRatio = v);
        Bind(m_BgmVolume, audio.BGMVolumeRatio, v => AudioManager.Instance.BGMVolumeRatio = v);
        Bind(m_soundEffectVolume, audio.SoundEffectVolumeRatio, v => AudioManager.Instance.SoundEffectVolumeRatio = v);
        Bind(m_BgmSwitch, audio.BGMSwitch, v => AudioManager.Instance.BGMSwitch = v);
        Bind(m_soundEffectSwitch, audio.SoundEffectSwitch, v => AudioManager.Instance.SoundEffectSwitch = v);
    }

    public void UIEvents()
    {
        // The toggles are heard before they are set, the reverse of Bind. That writes nothing new:
        // only the toggle of the current language is turned on, and its handler stores the
        // language already in use.
        Listen(m_simpleChineseBtn, LANGUAGE.SIMPLIFIED_CHINESE);
        Listen(m_traditionalChineseBtn, LANGUAGE.TRADITIONAL_CHINESE);
        Listen(m_englishBtn, LANGUAGE.ENGLISH);
        var current = ZuvelTextLocalization.LANGUAGE;
        Set(m_simpleChineseBtn, current == LANGUAGE.SIMPLIFIED_CHINESE);
        Set(m_traditionalChineseBtn, current == LANGUAGE.TRADITIONAL_CHINESE);
        Set(m_englishBtn, current == LANGUAGE.ENGLISH);
    }

    // each control takes its value before it is heard, so filling the screen writes nothing back
    private static void Bind(ZuvelSlider? slider, float value, Action<float> changed)
    {
        if (slider?.m_slider is not { } s)
        {
            return;
        }

        s.Value = value;
        s.OnValueChanged.AddListener(changed);
    }

    private static void Bind(ZuvelSwitch? control, bool value, Action<bool> changed)
    {
        if (control is null)
        {
            return;
        }

        control.Value = value;
        // Assigned, not added, so the switch holds this one handler and loses any earlier one.
        control.onValueChange = changed;
    }

    private void Listen(ZuvelToggle? toggle, LANGUAGE language)
        => toggle?.m_toggle?.OnValueChanged.AddListener(on =>
        {
            // A toggle being turned off is ignored, so the language comes only from the one turned
            // on.
            if (on)
            {
                OnChangeLanguage(language);
            }
        });

    private static void Set(ZuvelToggle? toggle, bool on)
    {
        if (toggle?.m_toggle is { } t)
        {
            t.IsOn = on;
        }
    }
}
