using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.UI.Setting;
using Ropewalkers.Tests.Frame;
using Utils;

namespace Ropewalkers.Tests.UI.Setting;

/// <summary>From home to the settings screen and back, tapped in the window's pixels.</summary>
public sealed class SettingRoadTests : FrameTest
{
    public SettingRoadTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        ExpectRootStart();
    }

    protected override void Cleanup() => PoolManager.Pools.Clear();

    [Fact]
    public void TheHomeButtonOpensTheSettingsWhoseTapsApplyAndReturnGoesHome()
    {
        SceneManager.LoadScene("Main");
        StepUntil("home shown", () => Ready("MainHome"));
        VibrateHelper.IsVibrateOn = true;

        Tap("SettingButton");
        StepUntil("settings shown", () => Ready("Setting") && SceneManager.GetSceneByName("Net") is not null);
        var screen = GameSystem.SettingSys!.m_uiSetting!;
        Assert.True(screen.IsShow());

        Tap("Vibration");
        Assert.False(VibrateHelper.IsVibrateOn);
        Tap("EffectsSwitch");
        Assert.False(AudioManager.Instance.SoundEffectSwitch);

        Tap("Return");
        StepUntil("home again", () => Ready("MainHome"));
    }
}
