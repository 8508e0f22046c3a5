/*
 * Holds the overlay state that the level code sets, a start number and a game-over result, and
 * publishes the live overlay through a static Instance tied to the current world. Awake sets that
 * Instance, and OnEnable hands the component to GameMgr once.
 */
using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay;

// stand-in for the in-level overlay until the screens land: the calls the level manager makes

/// <summary>The in-level overlay.</summary>
public sealed class UIMgr : Component
{
    private static UIMgr? s_instance;
    private static World? s_world;

    private bool _init;

    public static UIMgr? Instance
    {
        // An overlay that is no longer alive, or was set under another World.Current, reads as
        // null, so callers must handle null.
        get => s_instance.IsAlive() && ReferenceEquals(s_world, World.Current) ? s_instance : null;
        set
        {
            s_instance = value;
            s_world = World.Current;
        }
    }

    public bool? ShownGameOver { get; private set; }

    public int OwnStartNumber { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        // The flag is set only when a live GameMgr is found, so a later OnEnable can still
        // register.
        if (!_init && GameMgr.Instance.IsAlive())
        {
            _init = true;
            GameMgr.Instance.UIInit(this);
        }
    }

    public void Init()
    {
    }

    public void SetOwnStartNumber(int number) => OwnStartNumber = number;

    public void SetUIFly(Vector3 pos, int number)
    {
        _ = pos;
        _ = number;
    }

    public void ShowGameOver(bool isWin) => ShownGameOver = isWin;
}
