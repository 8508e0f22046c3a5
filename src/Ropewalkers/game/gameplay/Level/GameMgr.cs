using Engine;
using Ropewalkers.Game.UI;

namespace Ropewalkers.Game.Gameplay.Level;

/// <summary>
/// The level scene's hub: finds and initialises the level's managers when it is created, hears the rope's
/// attach and the crowd's battle and end, switches the level cameras and asks the overlay for its panels.
/// </summary>
public sealed partial class GameMgr : Component
{
    private static readonly WorldInstance<GameMgr> s_instance = new();

    public DataMgr? m_dataMgr;
    public NPCMgr? m_npcMgr;
    public PathMgr? m_pathMgr;
    public CameraMgr? m_cameraMgr;
    public PlayerRope? m_playerRope;
    public bool m_isBallLevel = true;
    public int m_startOwnNumber;

    /// <summary>Delay between the attach and the path with the crowd's release, seconds.</summary>
    public float m_attachPathDelay = 0.15f;

    private bool _isGameOver;

    /// <summary>The level scene's manager; kept until the next level's replaces it, but never one of a destroyed scene or an earlier world.</summary>
    public static GameMgr? Instance
    {
        get => s_instance.Value;
        set => s_instance.Set(value);
    }

    public bool IsBallLevel => m_isBallLevel;

    public bool IsAttach { get; set; }

    public bool IsCanDrag { get; set; } = true;

    protected override void Awake()
    {
        Instance = this;
        Init();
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
