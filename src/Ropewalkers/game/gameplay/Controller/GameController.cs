/*
 * Moves a level through its states and, when it ends, has GameData book the result before anyone
 * is told. Init loads the selected level's record, GameStartPlay begins play, and GameWin or
 * GameLose closes it. Each of these last three changes the state first, then raises its C# event,
 * then sends the matching event through GameSystem.EventMgr.
 */
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Game.Gameplay.Controller;

/// <summary>
/// The framework-side controller of the level being played: its state, its record, and the progression step
/// of a level's end (gold, completion, unlock), announced on the event bus.
/// </summary>
public sealed class GameController : Frame.Pools.ComponentSingleton<GameController>
{
    public delegate void GameStateEvent();

#pragma warning disable IDE1006 // names kept from the design
    private EGameState m_gameState = EGameState.None;
    internal GameData m_gameData = new();
#pragma warning restore IDE1006

    public GameData GameData => m_gameData;

    public event GameStateEvent? OnGameStartPlay;

    public event GameStateEvent? OnGameWin;

    public event GameStateEvent? OnGameLose;

    public EGameState GameState => m_gameState;

    public bool IsPlaying => m_gameState == EGameState.Playing;

    public bool IsGameOver => m_gameState is EGameState.GameWin or EGameState.GameLose;

    protected override void OnAwaked() => ChangeGameState(EGameState.Prepare);

    /// <summary>
    /// Any state may follow any other; only a change to the current state is ignored.
    /// </summary>
    public void ChangeGameState(EGameState nextState)
    {
        if (nextState == m_gameState)
        {
            return;
        }

        Debugger.Log("[orlo] GameController.ChangeGameState()  CurState = {0}  NextState = {1}", m_gameState, nextState);
        m_gameState = nextState;
    }

    public void Init()
    {
        Debugger.Log("[orlo] 初始化游戏");
        InitGameData();
    }

    /// <summary>
    /// Needed before GameWin: without a level record, UnlockLevel logs an error and completes no
    /// level, though the gold is still paid.
    /// </summary>
    public void InitGameData()
    {
        Debugger.Log("[orlo] 初始化游戏数据");
        m_gameData.SetLevelGameData();
    }

    public void GameStartPlay()
    {
        Debugger.Log("[orlo] GameController.GameStartPlay()  游戏开始");
        ChangeGameState(EGameState.Playing);
        OnGameStartPlay?.Invoke();
        GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.Game_StartPlay));
    }

    /// <summary>
    /// Call once per level end: a repeat leaves the state alone but pays the 100 gold and runs the
    /// unlock again.
    /// </summary>
    public void GameWin()
    {
        Debugger.Log("[orlo] GameController.GameWin()  游戏胜利");
        ChangeGameState(EGameState.GameWin);
        m_gameData.IsGameWin = true;
        m_gameData.EndGameReward(true);
        m_gameData.UnlockLevel();
        // Raised after the reward and unlock, so handlers already see the new GameReward and
        // state.
        OnGameWin?.Invoke();
        GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.Game_Win));
    }

    /// <summary>
    /// Pays the smaller reward of 30 gold and unlocks nothing.
    /// </summary>
    public void GameLose()
    {
        Debugger.Log("[orlo] GameController.GameLose()  游戏失败");
        ChangeGameState(EGameState.GameLose);
        m_gameData.IsGameWin = false;
        m_gameData.EndGameReward(false);
        OnGameLose?.Invoke();
        GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.Game_Lose));
    }
}
