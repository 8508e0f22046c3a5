/*
 * Owns the systems and drives them through the engine's callbacks. OnCreate claims the world's
 * root slot, builds the systems from the configuration, indexes them by type and initialises them;
 * Start requests the first state; Update runs the enabled systems; OnDestroy finalises them. The
 * static lookups read the live root and fall back to None, null or false without one. A second
 * root never takes the slot, so Start, Update and OnDestroy return early for it.
 */
using Engine;
using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace Ropewalkers.Game.Frame.Root;

/// <summary>
/// The application root, kept across scene loads: builds the systems of its configuration, switches to its
/// first state on its first frame and updates the enabled systems every frame.
/// </summary>
public sealed partial class GameRoot : PersistentSingleton<GameRoot>
{
    /// <summary>
    /// Equals the number of entries in CreateGameSystems; keep the two in step.
    /// </summary>
    public const int SystemCount = 14;

#pragma warning disable IDE1006, CS0649, CS0414 // names kept from the design; the scene loader sets them by name; some are kept though nothing reads them
    private bool m_isLoadFromEditor = true;
    private EGameRootCfgType m_configType = EGameRootCfgType.Game;
    internal EGameStateType m_firstStateName;
    internal EGameStateType m_stateName;
    private GameRootCfg? m_config;
    /// <summary>
    /// The state the last finished switch led to, which CurState reports; during a switch it is
    /// still the one being left.
    /// </summary>
    private EGameStateType m_oldState;
    private EGameStateType m_preState;
    internal GameSystem[]? m_systems;
    /// <summary>
    /// Keyed by each system's exact runtime type, so a lookup by a base type finds nothing.
    /// </summary>
    internal readonly Dictionary<Type, GameSystem> m_systemMap = [];
    private int m_fps = 30;
    private bool m_isInitialed;
    private int m_curFrameCnt;
    private int m_lastFrameCnt;
    /// <summary>
    /// Negative means that no sample has been taken yet.
    /// </summary>
    private float m_lastSampleTime = -1f;
#pragma warning restore IDE1006, CS0649, CS0414

    /// <summary>A configuration that roots created from now on take instead of the game's (tests).</summary>
    internal static GameRootCfg? ConfigOverride
    {
        get => _configOverride.Value.Value;
        set => _configOverride.Value.Value = value;
    }

    private static readonly WorldLocal<System.Runtime.CompilerServices.StrongBox<GameRootCfg?>> _configOverride = new(static () => new());

    private static readonly WorldInstance<GameRoot> _root = new();

    /// <summary>The live root of the current world, without creating one.</summary>
    private static GameRoot? Live => _root.Value;

    public static EGameStateType PreState => Live?.m_preState ?? EGameStateType.None;

    public static EGameStateType CurState => Live?.m_oldState ?? EGameStateType.None;

    public static EGameRootCfgType ConfigType => Live?.m_configType ?? EGameRootCfgType.None;

    public static bool IsInitialed => Live?.m_isInitialed ?? false;

    public static T? GetGameSystem<T>() where T : GameSystem
        => Live is { } root && root.m_systemMap.TryGetValue(typeof(T), out var sys) ? (T)sys : null;

    public static bool HaveSystemRegisted(Type type) => Live?.m_systemMap.ContainsKey(type) ?? false;

    public GameSystem? GetGameSystem(Type type) => m_systemMap.GetValueOrDefault(type);

    // replaces the singleton base's registration: a second root is neither destroyed nor registered
    protected override void OnCreate()
    {
        if (Live is { } other && other != this)
        {
            Debugger.LogWarning("a second GameRoot on {0} is ignored", GameObject.Name);
            return;
        }

        // The slot is taken before any system is initialised, because SysInitial reaches EventMgr
        // through GetGameSystem, which reads Live.
        _root.Set(this);
        SceneObject.DontDestroyOnLoad(GameObject);
        m_config = ConfigOverride ?? GameRootCfg.m_game;
        m_systems = m_config.InitialDelegate(GameObject);
        foreach (var sys in m_systems)
        {
            var type = sys.GetType();
            // The first system of a type keeps the key. A duplicate is logged but stays in
            // m_systems, so it still gets SysInitial and SysFinalize, while state switches reach
            // only the first.
            if (!m_systemMap.TryAdd(type, sys))
            {
                Debugger.LogError("Same Key in GameSys: " + type.Name);
            }
        }

        // A separate loop, so that the map is complete before any SysInitial looks up another
        // system.
        foreach (var sys in m_systems)
        {
            sys.SysInitial();
        }
    }

    protected override void Start()
    {
        if (!_root.Holds(this))
        {
            return;
        }

        Screen.SleepTimeout = Screen.NeverSleep;
        Application.TargetFrameRate = m_fps;
        // None stands for no choice and falls back to Root, the top of the state tree.
        SwitchToState(m_firstStateName == EGameStateType.None ? EGameStateType.Root : m_firstStateName);
        m_isInitialed = true;
        LoadTables();
    }

    protected override void Update()
    {
        if (!_root.Holds(this))
        {
            return;
        }

        CountFrame();
        if (m_systems is null)
        {
            return;
        }

        foreach (var sys in m_systems)
        {
            // The state switch sets this flag in _EnterFinish and clears it in _SysLeave.
            if (!sys.SysEnabled)
            {
                continue;
            }

            // Caught per system, so one that throws does not stop the others' update in this
            // frame.
            try
            {
                sys.SysUpdate();
            }
            catch (Exception ex)
            {
                Debugger.LogError("Exception in {1}'s SysUpdate: {0}", ex, sys.Name);
            }
        }

        if (Input.GetKeyUp(KeyCode.Escape))
        {
            Application.Quit();
        }
    }

    // the language tables load now so the first screen does not pay for them
    private static void LoadTables()
    {
        try
        {
            DataInit.Init();
        }
        catch (Exception ex)
        {
            Debugger.LogError("[orlo] 语言表加载失败 (language tables): {0}", ex.Message);
        }
    }

    /// <summary>
    /// Stores the frames counted once at least a second has passed since the last sample. With
    /// frames at 10, 10.25, 10.5, 10.75 and 11 seconds the first sample is 5, as it includes the
    /// opening frame; the next, at 12, is 4.
    /// </summary>
    private void CountFrame()
    {
        m_curFrameCnt++;
        var now = Time.RealtimeSinceStartup;
        if (m_lastSampleTime < 0f)
        {
            m_lastSampleTime = now;
        }
        else if (now - m_lastSampleTime >= 1f)
        {
            m_lastFrameCnt = m_curFrameCnt;
            m_curFrameCnt = 0;
            m_lastSampleTime = now;
        }
    }

    protected override void OnDestroy()
    {
        if (!_root.Holds(this) || m_systems is null)
        {
            return;
        }

        // Runs in build order, so the event manager may go first; SysFinalize checks that it is
        // alive before detaching listeners.
        foreach (var sys in m_systems)
        {
            sys.SysFinalize();
        }
    }
}
