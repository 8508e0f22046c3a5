using System.Numerics;
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Tests.Frame;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>
/// A level played headless through the game's own start: the first scene with its switches off starts the
/// chosen level with the in-level overlay. The pointer is driven in world points seen through the main camera.
/// </summary>
public abstract class LevelTest : FrameTest
{
    private readonly List<int> _raised = [];

    protected LevelTest()
    {
        DICT_LEVEL.Reset();
        ExpectRootStart();

        // pools are static: a level the previous test never unloaded must not lend this one its objects
        Utils.PoolManager.Pools.Clear();
    }

    /// <summary>The level manager of the loaded level.</summary>
    protected static GameMgr Mgr => GameMgr.Instance ?? throw new InvalidOperationException("no level is loaded");

    protected static PlayerRope Rope => SceneObject.FindObjectOfType<PlayerRope>()!;

    protected static Pole Pole => SceneObject.FindObjectOfType<Pole>()!;

    /// <summary>The rope's free end, the point the player drags.</summary>
    protected static Vector3 RopeEnd => SceneObject.Find("Start")!.Transform.Position;

    /// <summary>The pole's attach point.</summary>
    protected static Vector3 PoleAttach => SceneObject.Find("AttachObj")!.Transform.Position;

    /// <summary>
    /// Starts the game on its first scene and plays on until the level's scene and overlay have loaded; unless
    /// <paramref name="viaLevelStart"/> is false, a start-up that opened another level is followed by a level start of this one.
    /// </summary>
    protected void LoadLevel(string scene, bool viaLevelStart = true)
    {
        Assert.NotNull(SceneManager.LoadScene("Main"));
        SceneSetting.Instance.m_needMainHome = false;
        SceneSetting.Instance.m_needLevelSys = false;
        Step();
        WaitForLevel();
        if (viaLevelStart && SceneManager.GetActiveScene()?.Name != scene)
        {
            var row = DICT_LEVEL.Para.Values.FirstOrDefault(r => r?.SCENE == scene) ?? throw new InvalidOperationException($"no level row for {scene}");
            CommonHelper.StartLevel(row, ELoadLevelOnNoSelect.LastSelectLevel);
            WaitForLevel();
        }

        Assert.Equal(scene, SceneManager.GetActiveScene()?.Name);
        foreach (var key in new[] { EEventType.Game_StartPlay, EEventType.Game_Win, EEventType.Game_Lose })
        {
            GameSystem.EventMgr!.AddListener((int)key, Record);
        }
    }

    /// <summary>Each shipped level with the route that wins it and the one that loses it.</summary>
    protected static readonly (string Level, string Win, string Lose)[] ShippedLevels =
    [
        ("Level_01", "over", "under"), ("Level_02", "under", "over"), ("Level_03", "left", "right"),
        ("Level_04", "under", "over"), ("Level_05", "over", "under"), ("Level_06", "right", "left"),
        ("Level_07", "over", "under"), ("Level_08", "under", "over"), ("Level_09", "over", "under"),
        ("Level_10", "left", "right"),
    ];

    // side view: up and over the upper post is the long way, under the lower one the short way; from above: left or right of the post
    private static readonly Vector3[] _over = [new(-0.2f, 10.4f, 0f), new(1.6f, 10.4f, 0f)];
    private static readonly Vector3[] _under = [new(-0.6f, 4.2f, 0f)];
    private static readonly Vector3[] _left = [new(-2.5f, 0f, 3f)];
    private static readonly Vector3[] _right = [new(2.5f, 0f, 3f)];

    /// <summary>
    /// A player's drag of the loaded level's rope end onto the pole: "straight" on, or by way of "over", "under",
    /// "left" or "right", each leg in 0.6 s; then a short hold, the release, and the attach.
    /// </summary>
    protected void PlayRoute(string route)
    {
        DragRoute(route);
        Release();
        StepUntil("attached", () => Mgr.IsAttach, 3);
    }

    /// <summary>The drag of <see cref="PlayRoute"/> up to the release: the pointer is still held over the pole.</summary>
    protected void DragRoute(string route)
    {
        var onPole = Rope.GetComponent<PlayerDrag>()!.IsLookDown ? PoleAttach with { Y = 0f } : PoleAttach;
        if (route == "straight")
        {
            // the careless drag: straight from the rope end onto the pole
            Drag(RopeEnd, onPole, 1.2);
        }
        else
        {
            var from = RopeEnd;
            foreach (var p in (route switch { "over" => _over, "under" => _under, "left" => _left, _ => _right }).Append(onPole))
            {
                Drag(from, p, 0.6);
                from = p;
            }
        }

        Hold(0.3);
    }

    /// <summary>Presses at <paramref name="from"/> and moves the held pointer to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    protected void Drag(Vector3 from, Vector3 to, double seconds = 0.6)
    {
        Scripted.PointerDown(ToScreen(from));
        Step();
        var frames = Math.Max(1, (int)Math.Ceiling((seconds / Host.FrameTime) - 1e-9));
        for (var i = 1; i <= frames; i++)
        {
            Scripted.MovePointer(ToScreen(Vector3.Lerp(from, to, (float)i / frames)));
            Step();
        }
    }

    /// <summary>Keeps the pointer held where it is for a while.</summary>
    protected void Hold(double seconds) => AdvanceSeconds(seconds);

    protected void Release()
    {
        Scripted.PointerUp();
        Step();
    }

    protected new void AdvanceSeconds(double seconds) => base.AdvanceSeconds(seconds);

    protected void AssertRaised(EEventType key) => Assert.Contains((int)key, _raised);

    /// <summary>The level controller's record of the last result.</summary>
    protected static GameData ReadResult() => GameController.Instance.GameData;

    protected static Vector2 ToScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void WaitForLevel()
        => StepUntil("level loaded", () => !SceneChangeController.Instance.IsChanging && SceneManager.GetSceneByName("LoadingScene") is null && GameMgr.Instance.IsAlive(), 20);

    private bool Record(IEvent evt)
    {
        _raised.Add(evt.GetKey());
        return false;
    }
}
