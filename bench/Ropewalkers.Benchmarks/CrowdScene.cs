using System.Numerics;
using Engine;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Benchmarks;

/// <summary>A level built in code for the crowd benchmarks: a straight path, the column, an optional enemy grid.</summary>
internal static class CrowdScene
{
    public static HeadlessHost NewHost()
    {
        var options = new HostOptions { ContentPath = Path.Combine(AppContext.BaseDirectory, "Content") };
        options.ComponentAssemblies.Add(typeof(NPCOwn).Assembly);
        Utils.PoolManager.Pools.Clear();
        return new HeadlessHost(options) { FrameTime = 0.02 };
    }

    /// <summary>Everything but the level manager: adding it (<see cref="Start"/>) initialises the crowd.</summary>
    public static SceneObject Prepare(bool ball, int born, int enemies, float pathLength, Vector3 enemyBorn)
    {
        var level = new SceneObject("Level");
        level.AddComponent<DataMgr>().m_allParent = new SceneObject("Runtime");
        var path = new Vector3[20];
        for (var i = 0; i < path.Length; i++)
        {
            path[i] = new Vector3(0f, 0f, i * pathLength / 19f);
        }

        level.AddComponent<PathMgr>().m_mainPaths = path;
        level.AddComponent<NPCMgr>().m_winFxObj = new SceneObject("WinFx");
        var own = new SceneObject("Own").AddComponent<NPCOwnCtrl>();
        own.m_npcOwn = Resources.Load<SceneObject>(ball ? "Prefabs/BallSoldier" : "Prefabs/Soldier")!.GetComponent<NPCOwn>();
        own.m_bornTra = new SceneObject("Born").Transform;
        own.m_endTra = new SceneObject("End").Transform;
        own.m_endTra.Position = new Vector3(-12f, 0f, pathLength + 2f);
        own.m_bornNumber = born;
        own.m_maxRow = 25;
        own.m_clickMoveTime = 0.02f;
        if (enemies > 0)
        {
            var enemy = new SceneObject("Enemies").AddComponent<NPCEnemyCtrl>();
            enemy.m_npcEnemy = Resources.Load<SceneObject>("Prefabs/Enemy")!.GetComponent<NPCEnemy>();
            enemy.m_bornTra = new SceneObject("EnemyBorn").Transform;
            enemy.m_bornTra.Position = enemyBorn;
            enemy.m_bornNumber = enemies;
            enemy.m_maxRow = 25;
        }

        var game = new SceneObject("Game");
        game.SetActive(false);
        game.AddComponent<GameMgr>().m_isBallLevel = ball;
        return game;
    }

    public static void Start(SceneObject game) => game.SetActive(true);

    /// <summary>
    /// A battle level of 10 soldiers in the column that never reach the path's end while a benchmark measures,
    /// started: the level's own crowd controller.
    /// </summary>
    public static NPCOwnCtrl StartEndlessBattleColumn()
    {
        var game = Prepare(ball: false, born: 10, enemies: 0, pathLength: 20f, enemyBorn: default);
        foreach (var npc in Resources.Load<SceneObject>("Prefabs/Soldier")!.GetComponentsInChildren<NPCOwn>())
        {
            npc.m_moveTime = 100_000f;
        }

        Start(game);
        return SceneObject.FindObjectOfType<NPCOwnCtrl>()!;
    }
}
