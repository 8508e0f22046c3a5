using Engine;
using Ropewalkers.Game.UI;

namespace Ropewalkers.Game.Gameplay.Level;

// From a pointer drag to a soldier's move, in order:
// 1. input: the window's mouse or a pointer script goes through ScriptedInput (Engine.Raylib RaylibInput), read as Input.
// 2. drag: PlayerDrag moves the rope's free end "Start" towards the pointer on physics steps; PlayerRope watches the slack.
// 3. pull: inside the pole's circle, after a release, Pole pulls the end to its attach point in frames, through
//    PlayerDrag.PullEnd (PlayerDrag is the end's only mover), and sets IsAttach on arrival.
// 4. attach: PlayerDrag's next physics step sees IsAttach and calls SetAttach (GameMgr.Flow): the rope freezes
//    (PlayerRope.SetAttachComplete) and, after the attach delay, PathMgr.CalPath turns the rope into the path.
// 5. release: NPCMgr.SetCanAction lets NPCOwnCtrl release soldiers one by one; each NPCOwn.Move walks the path.

/// <summary>
/// The level scene's hub: finds and initialises the level's managers when it is created, hears the rope's
/// attach and the crowd's battle and end, switches the level cameras and asks the overlay for its panels.
/// </summary>
public sealed partial class GameMgr : Component
{
    private static readonly WorldInstance<GameMgr> _instance = new();

    public DataMgr? m_dataMgr;
    public NPCMgr? m_npcMgr;
    public PathMgr? m_pathMgr;
    public CameraMgr? m_cameraMgr;
#pragma warning disable IDE1006 // names kept from the design
    private PlayerRope? m_playerRope;
    internal bool m_isBallLevel = true;
    internal int m_startOwnNumber;
#pragma warning restore IDE1006

    /// <summary>Delay between the attach and the path with the crowd's release, seconds.</summary>
    private float _attachPathDelay = 0.15f;

    /// <summary>The stretch of the window's frame figures from the attach to the result panel.</summary>
    public const string MidRunPhase = "mid-run";

    private bool _isGameOver;
    private bool _winReportDue;

    // made at load, so the attach allocates nothing
    private readonly PhysicsDelay _pathDelay = new();
    private Routine? _attachDelay;
    private Pole? _pole;

    /// <summary>The level scene's manager; kept until the next level's replaces it, but never one of a destroyed scene or an earlier world.</summary>
    public static GameMgr? Instance
    {
        get => _instance.Value;
        set => _instance.Set(value);
    }

    public bool IsBallLevel => m_isBallLevel;

    public bool IsAttach { get; set; }

    public bool IsCanDrag { get; set; } = true;

    protected override void Awake()
    {
        Instance = this;
        Init();
    }

    // a level left before its result ends its stretch of the figures
    protected override void OnDestroy()
    {
        FramePhase.End(MidRunPhase);
        SendWinReport();
    }

    public void Init()
    {
        m_dataMgr = SceneObject.FindObjectOfType<DataMgr>();
        CheckNotNull(m_dataMgr, () => m_dataMgr!.Init());
        m_pathMgr = SceneObject.FindObjectOfType<PathMgr>();
        CheckNotNull(m_pathMgr, () => m_pathMgr!.Init());
        m_cameraMgr = SceneObject.FindObjectOfType<CameraMgr>();
        CheckNotNull(m_cameraMgr, () => m_cameraMgr!.Init());
        m_npcMgr = SceneObject.FindObjectOfType<NPCMgr>();
        CheckNotNull(m_npcMgr, () => m_npcMgr!.Init());
        m_playerRope = SceneObject.FindObjectOfType<PlayerRope>();
        _pole = SceneObject.FindObjectOfType<Pole>();
        _attachDelay = PrepareRoutine(AttachDelay());
        SetGA(true, false);
    }

    public void CheckNotNull<T>(T? obj, Action? initCallBack) where T : class
    {
        if (obj is not null)
        {
            initCallBack?.Invoke();
            return;
        }

        Log.Error($"GameMgr初始化，{typeof(T).Name}为空");
    }

    public void SetRopeColor(bool isHighGreen) => m_playerRope?.SetColor(isHighGreen);

    public void UIInit(UIMgr ui)
    {
        ui.Init();
        ui.SetOwnStartNumber(m_startOwnNumber);
    }

    public void SetOwnStartNumber(int number)
    {
        m_startOwnNumber = number;
        if (UIMgr.Instance.IsAlive())
        {
            UIMgr.Instance.SetOwnStartNumber(number);
        }
    }

    public void SetUIFly(System.Numerics.Vector3 pos, int number)
    {
        if (UIMgr.Instance.IsAlive())
        {
            UIMgr.Instance.SetUIFly(pos, number);
        }
    }
}
