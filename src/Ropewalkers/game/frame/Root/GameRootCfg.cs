using Engine;
using Utils;

namespace Ropewalkers.Game.Frame.Root;

/// <summary>Creates the systems of a configuration under the root's object.</summary>
public delegate GameSystem[] InitialSysDelegate(SceneObject root);

/// <summary>A state tree with its state paths and the factory of its systems.</summary>
public sealed partial class GameRootCfg
{
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

#pragma warning disable IDE1006 // name kept from the design
    public static GameRootCfg?[] mCfgs
    {
        get => PerWorld.mCfgs;
        set => PerWorld.mCfgs = value;
    }
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // names kept from the design
    private InitialSysDelegate m_initialDelegate;
    private readonly Dictionary<EGameStateType, GameState[]> m_stateMap = [];
    private GameState m_root;
#pragma warning restore IDE1006

    public InitialSysDelegate InitialDelegate => m_initialDelegate;

    /// <summary>Each state's path from the root down to the state itself; None has an empty path.</summary>
    public Dictionary<EGameStateType, GameState[]> StateMap => m_stateMap;

    public GameRootCfg(InitialSysDelegate factory, GameState root)
    {
        m_initialDelegate = factory;
        m_root = root;
        m_stateMap.Clear();
        m_stateMap[EGameStateType.None] = [];
        BuildStateMap(root, []);
    }

    public static bool IsEditorCfg(EGameRootCfgType type) => type == EGameRootCfgType.Editor;

    public void BuildStateMap(GameState state, List<GameState> parents)
    {
        if (m_stateMap.ContainsKey(state.StateType))
        {
            Debugger.LogError("same state already defined {0}", state.StateType);
            throw new InvalidOperationException();
        }

        parents.Add(state);
        m_stateMap[state.StateType] = [.. parents];
        if (state.ChildState is not null)
        {
            foreach (var child in state.ChildState)
            {
                BuildStateMap(child, parents);
            }
        }

        parents.RemoveAt(parents.Count - 1);
    }

    /// <summary>The system's component already in the loaded scenes, or a new one under the root.</summary>
    public static T CreateGameSys<T>(SceneObject root) where T : GameSystem, new()
    {
        var found = SceneObject.FindObjectOfType<T>();
        if (found is not null)
        {
            return found;
        }

        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.SetParent(root.Transform, false);
        var sys = obj.AddComponent<T>();
        obj.Name = sys.Name;
        return sys;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public GameRootCfg?[] mCfgs = new GameRootCfg?[3];
    }
}
