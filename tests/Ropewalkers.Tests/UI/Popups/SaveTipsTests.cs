using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.UI.Popups;
using Ropewalkers.Tests.Gameplay;
using ZuvelUI;

namespace Ropewalkers.Tests.UI.Popups;

public sealed class SaveTipsTests : LevelTest
{
    [Fact]
    public void AFailedSaveShowsTheTipsPopupOverTheLevelInThePlayersLanguage()
    {
        LoadLevel("Level_01");
        ShowTipsArgs? raised = null;
        GameSystem.EventMgr!.AddListener(EEventType.ShowPopout, e => (raised = e as ShowTipsArgs) is not null);

        // the main save cannot be written where a folder stands in its way
        Directory.CreateDirectory(Path.Combine(DataPath, "SaveData_1"));
        ExpectError("保存主存档失败");
        GameSaver.Instance.Save();
        Step();

        Assert.Equal("保存主存档失败!!!!", raised!.m_tipsContent);
        var tips = SceneObject.FindObjectOfType<PopoutTips>()!;
        Assert.Equal(PopoutBase.EPopoutState.Normal, tips.m_popoutState);
        Assert.Equal("Your progress could not be saved. Please check the free storage on your device.", tips.m_tipsTx!.GetComponent<Text>()!.Value);
        Assert.True(tips.GetComponentInParent<Canvas>()!.SortingOrder > 0);

        // a second failure while it is up shows no second tip; OK closes it
        GameSaver.Instance.Save();
        Assert.Single(SceneObject.FindObjectsOfType<PopoutTips>());
        tips.m_closeBtn!.OnClick.Invoke();
        Step();
        Assert.Null(SceneObject.FindObjectOfType<PopoutTips>());
    }
}
