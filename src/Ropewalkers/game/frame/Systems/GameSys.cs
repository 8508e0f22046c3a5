using Engine;
using Engine.UI;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.ZuvelData;
using Utils;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>
/// The level state. Its work is event driven (it hears its map in every state): StartLevel picks a level
/// and loads its scene with the in-level interface, ReStartLevel loads the current level again. A level
/// that cannot load is a tip: over the screen that is up when nothing was unloaded, else over home.
/// </summary>
public sealed class GameSys : GameSystem
{
#pragma warning disable IDE1006 // names kept from the design
    public const string m_uigameScene = "UIGame";
    public const string m_uiShop = "Shop";

    /// <summary>The tip's design text, translated by the text-constant language table.</summary>
    public const string LoadFailedTips = "关卡加载失败";

    private string m_gameScene = "Game";
    internal LEVEL_DATA? m_enterLevelData;
#pragma warning restore IDE1006

    private bool _loading;
    private bool _levelLoaded;
    private int _lastSelectBefore;

    public override SysEventData[] GetEventMap() =>
    [
        new SysEventData(EEventType.StartLevel, OnStartLevel),
        new SysEventData(EEventType.ReStartLevel, OnRestartLevel),
    ];

    /// <summary>A scene switch for a level is running.</summary>
    public bool IsLoading => _loading && SceneChangeController.Instance.IsChanging;

    public bool OnStartLevel(IEvent evt)
    {
        if (evt is not StartLevelArgs args)
        {
            return false;
        }

        if (IsLoading)
        {
            Debugger.LogWarning("[orlo] GameSys: a level is still loading, StartLevel ignored");
            return false;
        }

        m_enterLevelData = args.LevelExcelData;
        if (m_enterLevelData is null)
        {
            switch (args.LoadLevelOnNoSelect)
            {
                case ELoadLevelOnNoSelect.LastSelectLevel:
                    LoadLastSelectLevel();
                    break;
                case ELoadLevelOnNoSelect.DefaultLevel:
                    LoadDefaultLevel();
                    break;
                default:
                    Debugger.LogError("[orlo] GameSys:无法加载场景！缺失关卡数据！");
                    return false;
            }

            if (m_enterLevelData is null)
            {
                Debugger.LogError("[orlo] GameSys:无法加载场景！缺失关卡数据！");
                return false;
            }
        }

        LoadScene();
        return false;
    }

    public bool OnRestartLevel(IEvent evt)
    {
        if (IsLoading)
        {
            Debugger.LogWarning("[orlo] GameSys: a level is still loading, ReStartLevel ignored");
            return false;
        }

        if (!_levelLoaded)
        {
            Debugger.LogWarning("[orlo] GameSys: no level was loaded yet, ReStartLevel ignored");
            return false;
        }

        LoadScene();
        return false;
    }

    public void LoadLastSelectLevel()
    {
        var level = GameLevels.LastSelectLevel();
        if (level is null)
        {
            LoadDefaultLevel();
            return;
        }

        m_enterLevelData = level;
    }

    public void LoadDefaultLevel()
    {
        foreach (var row in GameLevels.Rows())
        {
            if (row.REQUIRE == 0)
            {
                m_enterLevelData = row;
                Debugger.Log("[orlo] GameSys: 获取到默认关卡：{0}", row.ID);
                return;
            }
        }
    }

    public void LoadScene()
    {
        _lastSelectBefore = GameLevels.LastSelectLevelID;
        if (m_enterLevelData is not null)
        {
            GameLevels.OnEnterLevel(m_enterLevelData.ID);
            m_gameScene = m_enterLevelData.SCENE ?? string.Empty;
        }

        if (string.IsNullOrEmpty(m_gameScene))
        {
            Debugger.LogError("[orlo] 无法加载游戏场景！ 场景名为空");
            Engine.Core.Application.ExitCode = SceneChangeController.FailedSwitchExitCode;
            OnLoadFailed(false);
            return;
        }

        var controller = SceneChangeController.Instance;
        controller.m_finish = OnLoadFinished;
        controller.LoadSceneFailed = OnLoadFailed;
        _loading = true;
        _levelLoaded = true;
        controller.StartChange([m_gameScene, m_uigameScene]);
    }

    public void OnLoadFinished()
    {
        _loading = false;
        GameController.Instance.Init();
    }

    /// <summary>
    /// The level never started: it does not become the last selected one, and the player gets the tip, at
    /// once over the screen still up, or once the home path has brought a screen back.
    /// </summary>
    public void OnLoadFailed(bool scenesUnloaded)
    {
        _loading = false;
        GameLevels.LastSelectLevelID = _lastSelectBefore;
        if ((!scenesUnloaded && ScreenIsUp()) || !HomeShowsAScreen())
        {
            CommonHelper.ShowTips(LoadFailedTips);
            return;
        }

        GameRoot.SwitchToState(EGameStateType.MainHome);
        StartRoutine(CommonHelper.ShowTipsWhenSettled(LoadFailedTips));
    }

    // a level started at start-up is refused over the first scene, which shows nothing
    private static bool ScreenIsUp()
    {
        for (var i = 0; i < SceneManager.SceneCount; i++)
        {
            foreach (var root in SceneManager.GetSceneAt(i).Roots)
            {
                if (root.GetComponentInChildren<Canvas>() is not null)
                {
                    return true;
                }
            }
        }

        return false;
    }

    // with both screens switched off the home path starts the last level again, which must not loop
    private static bool HomeShowsAScreen() => SceneSetting.Instance.NeedMainHome || SceneSetting.Instance.NeedLevelSys;
}
