/*
 * Defines the game's configuration: a tree of states naming the systems each one needs, and a
 * factory that builds those systems. The constructor turns the tree into state paths at once,
 * while the factory is only stored until GameRoot.OnCreate calls it. A system named in the tree
 * must also be built by the factory, or SystemsEntered throws when its state is entered.
 */
using Engine;

namespace Ropewalkers.Game.Frame.Root;

public sealed partial class GameRootCfg
{
    public static readonly GameRootCfg m_game = new(CreateGameSystems, BuildGameTree());

#pragma warning disable IDE1006, IDE0052, CS0414 // name kept from the design; nothing uses the editor configuration
    private static readonly GameRootCfg m_editor = new(
        _ => [],
        new GameState(EGameStateType.Root, [typeof(EventManager), typeof(TimeManager), typeof(CommonToolManager)], null));
#pragma warning restore IDE1006, IDE0052, CS0414

    /// <summary>
    /// Root's systems stay entered while switches move between the states below it. PreLoad sits
    /// under Login with the path [Root, Login, PreLoad], so going from Login to PreLoad leaves
    /// nothing. Each state type may appear once, or BuildStateMap throws.
    /// </summary>
    private static GameState BuildGameTree() => new(
        EGameStateType.Root,
        [typeof(EventManager), typeof(CommonToolManager), typeof(InitialGameSys)],
        [
            new GameState(EGameStateType.PreInitial, [], null),
            new GameState(EGameStateType.Login, [], [new GameState(EGameStateType.PreLoad, [], null)]),
            new GameState(EGameStateType.MainHome, [typeof(MainHomeSys)], null),
            new GameState(EGameStateType.Level, [typeof(LevelSys)], null),
            new GameState(EGameStateType.Game, [typeof(GameSys)], null),
            new GameState(EGameStateType.ReStartGame, [typeof(ReStartGameSys)], null),
            new GameState(EGameStateType.Setting, [typeof(SettingSys)], null),
            new GameState(EGameStateType.Bag, [typeof(BagSys)], null),
            new GameState(EGameStateType.Shop, [typeof(ShopSys)], null),
            new GameState(EGameStateType.Sign, [typeof(SignSys)], null),
            new GameState(EGameStateType.Achievement, [typeof(AchievementSys)], null),
            new GameState(EGameStateType.Empty, [], null),
        ]);

    /// <summary>
    /// Array order is the order of SysInitial, SysUpdate and SysFinalize. GameTime and TimeManager
    /// are named by no state in BuildGameTree, so switches do not enter them.
    /// </summary>
    private static GameSystem[] CreateGameSystems(SceneObject root) =>
    [
        CreateGameSys<EventManager>(root),
        CreateGameSys<GameTime>(root),
        CreateGameSys<TimeManager>(root),
        CreateGameSys<CommonToolManager>(root),
        CreateGameSys<InitialGameSys>(root),
        CreateGameSys<SettingSys>(root),
        CreateGameSys<MainHomeSys>(root),
        CreateGameSys<GameSys>(root),
        CreateGameSys<ReStartGameSys>(root),
        CreateGameSys<BagSys>(root),
        CreateGameSys<ShopSys>(root),
        CreateGameSys<SignSys>(root),
        CreateGameSys<AchievementSys>(root),
        CreateGameSys<LevelSys>(root),
    ];
}
