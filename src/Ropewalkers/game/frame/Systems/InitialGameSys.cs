using System.Collections;
using csproto;
using Engine;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.Services.Ads;
using Ropewalkers.Game.Services.Analytics;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>The start-up sequence run when Root is entered.</summary>
public sealed class InitialGameSys : GameSystem
{
    public override SysEventData[] GetEventMap() => [];

    public override IEnumerator SysReadyCo() => WaitOneFrame();

    public override bool SysEnter()
    {
        GameSaver.Instance.Load();
        if (GameSaverStorage.ReadOnlyReason is not null)
        {
            // the player is told once, over the first screen, that this run's progress will not be kept
            StartRoutine(CommonHelper.ShowTipsWhenSettled(GameSaverStorage.SaveFailedTips));
        }

        _ = new ExcelDataHelper();
        GameDataManager.Instance.SetAccount(string.Empty, string.Empty, "Simple", "None");
        Advertising.Instance.Init();
        QuondaInterface.Init();
        if (LevelLaunch.Take(out var level))
        {
            CommonHelper.StartLevel(level, ELoadLevelOnNoSelect.LastSelectLevel);
        }
        else if (SideScreenLaunch.Take() is { } side)
        {
            SideScreenLaunch.Open(side);
        }
        else
        {
            GameRoot.SwitchToState(StateLaunch.Take() ?? EGameStateType.MainHome);
        }

        return false;
    }

    public override void SysLeave() => UnLoadScene();

    public void LoadScene() => SceneManager.SceneLoaded += OnUILoaded;

    public void UnLoadScene() => SceneManager.SceneLoaded -= OnUILoaded;

    /// <summary>Keeps the account record of a login with the player holder.</summary>
    public void LoadAccount(CSGamePlayer playerInfo) => GamePlayer.Instance.Init(playerInfo);

    private void OnUILoaded(Scene scene, LoadSceneMode mode)
    {
    }
}
