using Engine;
using Utils;

namespace Ropewalkers.Game.Frame.Root;

/// <summary>Creates the systems of a configuration under the root's object.</summary>
public delegate GameSystem[] InitialSysDelegate(SceneObject root);

/// <summary>A state tree with its state paths and the factory of its systems.</summary>
public sealed partial class GameRootCfg
{
    public static GameRootCfg?[] mCfgs = new GameRootCfg?[3];

    public InitialSysDelegate m_initialDelegate;
    public readonly Dictionary<EGameStateType, GameState[]> m_stateMap = [];
    public GameState m_root;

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
        if (m_stateMap.ContainsKey(state.m_stateType))
        {
            Debugger.LogError("same state already defined {0}", state.m_stateType);
            throw new InvalidOperationException();
        }

        parents.Add(state);
        m_stateMap[state.m_stateType] = [.. parents];
        if (state.m_childState is not null)
        {
            foreach (var child in state.m_childState)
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
}
