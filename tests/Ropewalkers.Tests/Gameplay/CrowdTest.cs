/*
 * Provides the level that the crowd tests play in, together with shortcuts to its managers, labels
 * and log. A test first adds its blocks, then calls Start, which creates the data, path, soldier
 * and enemy objects and finally the GameMgr that initialises them all. Release then sets the
 * column moving, and the test steps the world. The level shortcuts rely on Game, which is null
 * until Start has run.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.UI;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>
/// A small level built in code: a straight walk path of 20 points along +Z, the soldier column, an end grid
/// and optionally an enemy grid. Blocks are added before <see cref="Start"/>; the release begins on
/// <see cref="Release"/>.
/// </summary>
public abstract class CrowdTest : EngineTest
{
    protected static readonly Vector3[] StraightPath = MakePath(20);

    /// <summary>
    /// The frame time is fixed at 1/60 second, so tests can convert frames to seconds: three frames
    /// are 0.05 seconds.
    /// </summary>
    protected CrowdTest()
        : base(new HostOptions())
    {
        Host.FrameTime = 1.0 / 60.0;
        Utils.Debugger.logSwitch = true;

        // pools are static: a level that the previous test never unloaded must not lend this one its soldiers
        Utils.PoolManager.Pools.Clear();
        Runtime = new SceneObject("Runtime");
        Blocks = new SceneObject("Blocks");
    }

    protected SceneObject Runtime { get; }

    protected SceneObject Blocks { get; }

    protected GameMgr Game { get; private set; } = null!;

    protected NPCMgr Npc => Game.m_npcMgr!;

    /// <summary>The game-over panel the overlay was asked for: true a win, false a loss, null none yet.</summary>
    protected static bool? Result => UIMgr.Instance?.ShownGameOver;

    protected NPCOwnCtrl Own => Npc.NPC_OwnCtrl!;

    /// <summary>
    /// Null in a level started without enemies, as ball levels are here.
    /// </summary>
    protected NPCEnemyCtrl? Enemies => Npc.NPC_EnemyCtrl;

    protected static Vector3[] MakePath(int points)
    {
        var path = new Vector3[points];
        for (var i = 0; i < points; i++)
        {
            // Points are one unit apart from the origin, so 20 points end at z = 19 and a point's
            // index equals its z.
            path[i] = new Vector3(0f, 0f, i);
        }

        return path;
    }

    /// <summary>A block across the path at <paramref name="z"/>.</summary>
    protected MulBlock AddBlock(float z, int number, bool limited = false, int uses = 10)
    {
        // Tests find a block's label by this name, so the sign of the number decides which name to
        // ask for. Zero counts as a multiplier.
        var obj = new SceneObject(number >= 0 ? "Mul" : "Minus");
        obj.Transform.SetParent(Blocks.Transform, false);
        obj.Transform.Position = new Vector3(0f, 0.5f, z);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The trigger is only 0.4 deep: a block at z = 6 reaches from 5.8 to 6.2. It is 3 wide,
        // enough to cover the path at x = 0.
        box.Size = new Vector3(3f, 2f, 0.4f);
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(obj.Transform, false);
        var renderer = panel.AddComponent<MeshRenderer>();
        renderer.Color = new Color(0.2f, 0.8f, 0.3f, 1f);
        var label = new SceneObject("Label");
        label.Transform.SetParent(obj.Transform, false);
        label.AddComponent<TextLabel3D>();
        var block = obj.AddComponent<MulBlock>();
        block.m_mulNumber = number;
        block.m_isOpenLimit = limited;
        block.m_maxLimitNumber = uses;
        block.m_isUI = false;
        block.m_targetMeshRender = renderer;
        return block;
    }

    /// <summary>Builds the level: the crowd initialises when the level manager is created.</summary>
    protected void Start(bool ball, int born, int enemies = 0, float release = 1.5f, Vector3[]? path = null, int target = 30, Action<NPCOwnCtrl>? tune = null)
    {
        var level = new SceneObject("Level");
        level.AddComponent<DataMgr>().m_allParent = Runtime;
        level.AddComponent<PathMgr>().m_mainPaths = path ?? StraightPath;
        level.AddComponent<NPCMgr>();
        // The controller joins the parent of the blocks only now, which is why blocks have to be
        // added before Start.
        Blocks.AddComponent<MulBlockCtrl>();

        // The column head waits two units before the first path point, and the end grid begins two
        // units behind the last one.
        var born0 = Marker("Born", new Vector3(0f, 0f, -2f));
        var end = Marker("End", new Vector3(-2f, 0f, 21f));
        Label("NumberText_Own_Start");
        Label("NumberText_Own_End");
        var ownObj = new SceneObject("Own");
        var own = ownObj.AddComponent<NPCOwnCtrl>();
        var template = Resources.Load<SceneObject>(ball ? "Prefabs/BallSoldier" : "Prefabs/Soldier")!;
        // The crowd gets the component of the loaded template, not of a soldier in the scene; the
        // soldiers in play come from a pool.
        own.m_npcOwn = template.GetComponent<NPCOwn>();
        own.m_bornTra = born0;
        own.m_endTra = end;
        own.m_bornNumber = born;
        own.m_clickMoveTime = release;
        own.m_ballTargetCompleteNumber = target;
        own.m_moveTowerTras = [Marker("Tower0", new Vector3(0f, 0f, 30f)), Marker("Tower1", new Vector3(0f, 0f, 34f))];
        var groups = new SceneObject("TowerGroups");
        for (var g = 0; g < 2; g++)
        {
            var group = new SceneObject("Group" + g.ToString(System.Globalization.CultureInfo.InvariantCulture));
            group.Transform.SetParent(groups.Transform, false);
            var spot = new SceneObject("Spot");
            spot.Transform.SetParent(group.Transform, false);
            // Two groups with one spot each, at x = 0 and x = 2. The height of 3 lets a test tell
            // a soldier on the tower from one on the ground.
            spot.Transform.Position = new Vector3(g * 2f, 3f, 35f);
        }

        own.m_towerRandomParentTra = groups.Transform;
        // Runs after the defaults and before the level manager exists, so a test can override any
        // soldier setting in time for initialisation.
        tune?.Invoke(own);

        if (enemies > 0)
        {
            Label("NumberText_Enemy");
            var enemyCtrl = new SceneObject("EnemyCrowd").AddComponent<NPCEnemyCtrl>();
            enemyCtrl.m_npcEnemy = Resources.Load<SceneObject>("Prefabs/Enemy")!.GetComponent<NPCEnemy>();
            enemyCtrl.m_bornTra = Marker("EnemyBorn", new Vector3(2f, 0f, 25f));
            // Half a turn about Y makes the enemies face back along the path, toward the arriving
            // soldiers.
            enemyCtrl.m_bornTra.Rotation = MathEx.FromEuler(new Vector3(0f, 180f, 0f));
            enemyCtrl.m_bornNumber = enemies;
            // Five to a row, so the enemy with index 7 stands in the second row.
            enemyCtrl.m_maxRow = 5;
        }

        var npc = level.GetComponent<NPCMgr>()!;
        npc.m_winFxObj = new SceneObject("WinFx");
        npc.m_colliderFxTemplate = Resources.Load<SceneObject>("Prefabs/HitFx");
        npc.m_mulFxTemplate = Resources.Load<SceneObject>("Prefabs/MulFx");
        // the crowd is tested without rope and cameras: the level manager names what it misses
        ExpectError("CameraMgr为空");
        ExpectError("walk path cannot be built");
        var game = new SceneObject("Game");
        // Activation is held back until m_isBallLevel is set, because the manager initialises the
        // crowd as it comes alive and needs to know the kind of level by then.
        game.SetActive(false);
        var mgr = game.AddComponent<GameMgr>();
        mgr.m_isBallLevel = ball;
        game.SetActive(true);
        Game = mgr;
        new SceneObject("Overlay").AddComponent<UIMgr>();
    }

    /// <summary>What the attach does 0.15 s later: the release begins.</summary>
    protected void Release() => Npc.SetCanAction();

    protected int LogCount(string text) => Logged.Count(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Any missing link, whether the object, the label or its text, gives "(hidden)", so a test can
    /// check for a label that is gone without handling null.
    /// </summary>
    protected static string LabelText(string name) => SceneObject.Find(name)?.GetComponentInChildren<TextLabel3D>()?.Text ?? "(hidden)";

    protected static int ActiveSoldiers() => SceneObject.FindObjectsOfType<NPCOwn>().Length;

    private static Transform Marker(string name, Vector3 pos)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        return o.Transform;
    }

    private static void Label(string name)
    {
        var o = new SceneObject(name);
        // The text sits on a child, as it does on the blocks, so LabelText reads both by searching
        // below the named object.
        var child = new SceneObject("Text");
        child.Transform.SetParent(o.Transform, false);
        child.AddComponent<TextLabel3D>();
    }
}
