using System.Numerics;
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Game.UI.Overlay;

/// <summary>
/// The in-level overlay that the level manager drives: the start panel, the floating numbers and the
/// game-over panel. It hears no events; it calls the level manager back once, when it first runs.
/// </summary>
public sealed class UIMgr : Component
{
    private static readonly WorldInstance<UIMgr> _instance = new();

    public UIGameStart? UI_GameStart;
    public UIOnGame? UI_OnGame;
    public UIGameOver? UI_GameOver;

    private bool _calledBack;

    /// <summary>The overlay of the current world; a destroyed one, or one of an earlier world, reads as none.</summary>
    public static UIMgr? Instance
    {
        get => _instance.Value;
        set => _instance.Set(value);
    }

    /// <summary>The result of the last game-over request (true a win), none before one.</summary>
    public bool? ShownGameOver { get; private set; }

    public void Init()
    {
        UI_GameStart = Find<UIGameStart>();
        UI_GameStart?.Init();
        UI_OnGame = Find<UIOnGame>();
        if (UI_OnGame is not null)
        {
            UI_OnGame.InitOther();
            UI_OnGame.InitPool();
        }

        UI_GameOver = Find<UIGameOver>();
        UI_GameOver?.Init();
    }

    public void SetOwnStartNumber(int number) => UI_GameStart?.SetText(number);

    public void SetUIFly(Vector3 pos, int number) => UI_OnGame?.SetTxFly(pos, number);

    public void ShowGameOver(bool isWin)
    {
        ShownGameOver = isWin;
        UI_GameStart.SetActive(false);
        UI_OnGame.SetActive(false);
        UI_GameOver?.SetShow(isWin);
    }

    protected override void Awake() => Instance = this;

    // the level scene loads beside this one: call back as soon as its manager is there
    protected override void OnEnable() => CallBack();

    protected override void Start() => CallBack();

    private void CallBack()
    {
        if (!_calledBack && GameMgr.Instance.IsAlive())
        {
            _calledBack = true;
            GameMgr.Instance.UIInit(this);
        }
    }

    private T? Find<T>() where T : Component => GetComponent<T>() ?? this.FindComponent<T>(true);
}
