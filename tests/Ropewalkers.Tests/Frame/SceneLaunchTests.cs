using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.UI.LevelList;
using Utils;

namespace Ropewalkers.Tests.Frame;

/// <summary>A game scene asked for by name opens through the game's own start, with the player's save.</summary>
public sealed class SceneLaunchTests : FrameTest
{
    public SceneLaunchTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        ExpectRootStart();
    }

    protected override void Cleanup() => PoolManager.Pools.Clear();

    public static TheoryData<string, string, EGameStateType> Scenes => new()
    {
        // asked for -> the scene up, the state the game is in
        { "MainHome", "MainHome", EGameStateType.MainHome },
        { "Level", "Level", EGameStateType.Level },
        { "Setting", "Setting", EGameStateType.Root },
        { "Sign", "Sign", EGameStateType.Root },
        { "Level_03", "Level_03", EGameStateType.Game },
        { "UIGame", "Level_02", EGameStateType.Game },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void AGameSceneAskedForByNameOpensThroughTheStartWithTheSave(string asked, string up, EGameStateType state)
    {
        // an earlier run completed the first level and last played the second
        GameSaver.Instance.Load();
        var levels = GameSaver.Instance.Recoder.m_levelMgr;
        levels.OnLevelCompleted(Level(0).ID);
        levels.CheckCanUnlock();
        levels.OnEnterLevel(Level(1).ID);
        GameSaver.Instance.Recoder.m_playerName = "Rope";
        GameSaver.Instance.Save();
        ResetPlayer();

        Assert.True(LevelLaunch.Request(asked) || SideScreenLaunch.Request(asked) || StateLaunch.Request(asked));
        SceneManager.LoadScene("Main");
        StepUntil(up, () => Ready(up) && !GameRoot.Instance.Running, 20);
        Step(3);

        Assert.Equal(state, GameRoot.Instance.m_stateName);
        Assert.Equal("Rope", GameSaver.Instance.Recoder.m_playerName);
        if (asked == "Level")
        {
            // the list shows the save's chain, not every level open
            var items = SceneObject.FindObjectOfType<UILevelManager>()!.m_levelItemRoot!.GetComponentsInChildren<UILevelItem>();
            Assert.Equal([true, true, false], items.Take(3).Select(i => i.m_button!.Interactable));
        }
        else if (state == EGameStateType.Game)
        {
            Assert.NotNull(SceneManager.GetSceneByName("UIGame"));
            Assert.Equal(Level(asked == "UIGame" ? 1 : 2).ID, GameController.Instance.GameData.m_levelObjData?.LevelID);
        }
    }
}
