/*
 * Checks that the settings scene and the stores behind it agree in both directions. Each test
 * loads the scene through Open, drives its controls and compares them with the audio manager, the
 * language or the vibration switch, and with the saved preferences. Restart drops the values held
 * in memory, so whatever is right afterwards must have come from the preferences. A screen fetched
 * before a later Open belongs to the earlier load and has to be fetched again.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.UI.Setting;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Tests.UI.Setting;

/// <summary>The shipped settings scene: its controls against the audio manager, the language and vibration.</summary>
public sealed class SettingTests : UITest
{
    /// <summary>
    /// Read through the singleton on each use rather than kept in a field, because Restart destroys
    /// the manager's object and a stored reference would still point at it.
    /// </summary>
    private static AudioManager Audio => AudioManager.Instance;

    private UISetting Open()
    {
        // The frames stepped after loading let the scene's components start and fill their
        // controls before a test reads them.
        Assert.NotNull(SceneManager.LoadScene("Setting"));
        Step(2);
        return SceneObject.FindObjectOfType<UISetting>()!;
    }

    private static Slider SliderOf(ZuvelSlider? s) => s!.m_slider!;

    /// <summary>
    /// Takes the label on the named object itself, or else the first one among its children, so a
    /// caption can be either a bare label or a control that holds one.
    /// </summary>
    private static string Shown(string caption) => SceneObject.Find(caption)!.GetComponent<TextEx>()?.Value
        ?? SceneObject.Find(caption)!.GetComponentInChildren<TextEx>()!.Value;

    /// <summary>What a restart does to the settings: the audio manager and the vibration switch read their preferences again.</summary>
    private void Restart()
    {
        SceneObject.DestroyImmediate(Audio.GameObject);
        VibrateHelper.Reload();
        ResetLanguage();
    }

    /// <summary>
    /// Storing 0.6 and a switched-off BGM before Restart means the screen can only show them by
    /// reading preferences; the untouched settings are expected at 1 and on.
    /// </summary>
    [Fact]
    public void TheScreenShowsTheStoredValuesWritesNothingWhileFillingAndAppliesEachChangeAtOnce()
    {
        Audio.VolumeRatio = 0.6f;
        Audio.BGMSwitch = false;
        Restart();
        var screen = Open();
        Assert.Equal((0.6f, 1f, 1f), (SliderOf(screen.m_musicVolume).Value, SliderOf(screen.m_BgmVolume).Value, SliderOf(screen.m_soundEffectVolume).Value));
        Assert.Equal((false, true), (screen.m_BgmSwitch!.Value, screen.m_soundEffectSwitch!.Value));
        // Filling a slider could raise its change handler and write back, so the stored volume
        // must still be exactly 0.6 after the scene has opened.
        Assert.Equal(0.6f, Preferences.GetFloat(AudioPrefs.VolumeRatio));

        // Three different values make a slider wired to the wrong volume show up. The clicks flip
        // each switch from its loaded state: BGM from off to on, sound effects from on to off.
        SliderOf(screen.m_musicVolume).Value = 0.3f;
        SliderOf(screen.m_BgmVolume).Value = 0.5f;
        SliderOf(screen.m_soundEffectVolume).Value = 0.25f;
        screen.m_BgmSwitch.OnPointerClick(new PointerEventData());
        screen.m_soundEffectSwitch.OnPointerClick(new PointerEventData());
        Assert.Equal((0.3f, 0.5f, 0.25f, true, false), (Audio.VolumeRatio, Audio.BGMVolumeRatio, Audio.SoundEffectVolumeRatio, Audio.BGMSwitch, Audio.SoundEffectSwitch));
        Assert.False(screen.m_soundEffectSwitch.Saved<ZuvelImage>("m_onImage").GameObject.ActiveSelf);

        // and back after a restart
        Restart();
        screen = Open();
        Assert.Equal((0.3f, 0.5f, 0.25f), (SliderOf(screen.m_musicVolume).Value, SliderOf(screen.m_BgmVolume).Value, SliderOf(screen.m_soundEffectVolume).Value));
        Assert.Equal((true, false), (screen.m_BgmSwitch!.Value, screen.m_soundEffectSwitch!.Value));
    }

    [Theory]
    [InlineData("TraditionalChinese", LANGUAGE.TRADITIONAL_CHINESE, "總音量", "開")]
    [InlineData("SimplifiedChinese", LANGUAGE.SIMPLIFIED_CHINESE, "总音量", "开")]
    [InlineData("English", LANGUAGE.ENGLISH, "Volume", "On")]
    public void ALanguageToggleSwitchesTheLanguageAndRelabelsTheScreen(string toggle, LANGUAGE language, string volume, string on)
    {
        // The English device set by the base class decides the starting language, so the English
        // row turns on a toggle that is already on and must still find the language and its
        // preference right.
        var screen = Open();
        Assert.True(screen.m_englishBtn!.m_toggle!.IsOn);
        Assert.False(screen.m_simpleChineseBtn!.m_toggle!.IsOn);
        Assert.Equal("Volume", Shown("VolumeCaption"));

        SceneObject.Find(toggle)!.GetComponent<Toggle>()!.IsOn = true;

        Assert.Equal(language, ZuvelTextLocalization.LANGUAGE);
        Assert.Equal((int)language, Preferences.GetInt(ZuvelTextLocalization.PreferenceKey));
        Assert.Equal(volume, Shown("VolumeCaption"));
        Assert.Equal(on, SceneObject.Find("MusicSwitch")!.GetComponentInChildren<TextEx>()!.Value);
        // Exactly one of the three toggles may be on, so choosing a language must also turn the
        // previous one off.
        Assert.Single(new[] { screen.m_simpleChineseBtn, screen.m_traditionalChineseBtn!, screen.m_englishBtn }, t => t.m_toggle!.IsOn);
    }

    [Fact]
    public void TheVibrationButtonFlipsTheSwitchStoresItAndShowsItsLook()
    {
        VibrateHelper.IsVibrateOn = true;
        Open();
        var button = SceneObject.FindObjectOfType<UIVibratorBtn>()!;
        var look = button.m_animtor!;
        Step();
        Assert.Equal("Normal", look.CurrentStateName);

        foreach (var expected in new[] { false, true, false })
        {
            // The press changes only the look; the flip is checked after the up and click. A step
            // follows each event because the animator's state is read after a frame has run. From
            // on, the three rounds give off, on, off, stored as 0, 1, 0.
            button.OnPointerDown(new PointerEventData());
            Step();
            Assert.Equal("Pressed", look.CurrentStateName);
            button.OnPointerUp(new PointerEventData());
            button.OnPointerClick(new PointerEventData());
            Step();
            Assert.Equal(expected, VibrateHelper.IsVibrateOn);
            Assert.Equal(expected ? 1 : 0, Preferences.GetInt(VibrateHelper.PrefKey));
            Assert.Equal(expected ? "Normal" : "Disabled", look.CurrentStateName);
        }

        Restart();
        Assert.False(VibrateHelper.IsVibrateOn);
    }
}
