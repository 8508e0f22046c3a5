using System.Globalization;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.UI.Setting;
using Ropewalkers.Tests.Frame;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Tests.UI.Setting;

/// <summary>The settings screen asked for by name opens through the game's start, is tapped in the window's pixels, and returns home.</summary>
public sealed class SettingRoadTests : FrameTest
{
    public SettingRoadTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        ExpectRootStart();
    }

    protected override void Cleanup()
    {
        PoolManager.Pools.Clear();

        // the next use chooses the language from the device again
        ZuvelTextLocalization.Reset();
        ZuvelTextManager.Instance.Saved<List<TextEx>>("m_labelList").Clear();
    }

    [Fact]
    public void TheSettingsOpenWithThePlayersSaveTheirTapsApplyAndReturnGoesHome()
    {
        // a save of an earlier run holds the player's name
        GameSaver.Instance.Load();
        GameSaver.Instance.Recoder.m_playerName = "Rope";
        GameSaver.Instance.Save();
        ResetPlayer();
        VibrateHelper.IsVibrateOn = true;

        Assert.True(SideScreenLaunch.Request("Setting"));
        SceneManager.LoadScene("Main");
        StepUntil("settings shown", () => Ready("Setting") && SceneManager.GetSceneByName("Net") is not null && GameSystem.SettingSys!.m_uiSetting is not null);
        var screen = GameSystem.SettingSys!.m_uiSetting!;
        Assert.True(screen.IsShow());
        Assert.Equal(EGameStateType.Root, GameRoot.Instance.m_stateName);
        Assert.Equal("Rope", SceneObject.FindObjectOfType<UIPlayerName>()!.m_playerNameInput!.Text);

        Tap("Vibration");
        Assert.False(VibrateHelper.IsVibrateOn);
        Tap("EffectsSwitch");
        Assert.False(AudioManager.Instance.SoundEffectSwitch);

        Tap("Return");
        StepUntil("home", () => Ready("MainHome"));
        Assert.Null(SceneObject.Find("SettingButton"));
    }

    // no name stored yet: the field shows the default name in the device's language, and taking it as it stands keeps none
    [Theory]
    [InlineData("zh-CN", "玩家")]
    [InlineData("zh-TW", "玩家")]
    [InlineData("en-US", "Player")]
    public void OnAFreshSaveTheNameFieldShowsTheDefaultNameOfTheLanguage(string device, string shown)
    {
        Application.DeviceCulture = CultureInfo.GetCultureInfo(device);
        ZuvelTextLocalization.Reset();
        Assert.True(SideScreenLaunch.Request("Setting"));
        SceneManager.LoadScene("Main");
        StepUntil("settings shown", () => Ready("Setting") && GameSystem.SettingSys!.m_uiSetting is not null);
        var name = SceneObject.FindObjectOfType<UIPlayerName>()!;
        Assert.Equal(shown, name.m_playerNameInput!.Text);

        name.OnPointerClick(new PointerEventData());
        name.CheckPlayerNameCanUse(name.m_playerNameInput.Text);
        Assert.False(name.m_isShowing);
        Assert.True(string.IsNullOrEmpty(GameSaver.Instance.Recoder.m_playerName), GameSaver.Instance.Recoder.m_playerName);
    }
}
