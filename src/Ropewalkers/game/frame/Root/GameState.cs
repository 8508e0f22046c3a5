namespace Ropewalkers.Game.Frame.Root;

/// <summary>One node of the state tree: its state, the systems entered with it and its children.</summary>
public sealed class GameState
{
    public readonly EGameStateType m_stateType;
    public readonly Type[] m_systems;
    public readonly GameState[]? m_childState;

    public GameState(EGameStateType stateType, Type[] systems, GameState[]? childState)
    {
        m_stateType = stateType;
        m_systems = systems;
        m_childState = childState;
    }

    public override string ToString() => m_stateType.ToString();
}
