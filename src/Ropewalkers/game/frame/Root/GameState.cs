namespace Ropewalkers.Game.Frame.Root;

/// <summary>One node of the state tree: its state, the systems entered with it and its children.</summary>
public sealed class GameState
{
#pragma warning disable IDE1006 // names kept from the design
    private readonly EGameStateType m_stateType;
    private readonly Type[] m_systems;
    private readonly GameState[]? m_childState;
#pragma warning restore IDE1006

    public EGameStateType StateType => m_stateType;

    public Type[] Systems => m_systems;

    public GameState[]? ChildState => m_childState;

    public GameState(EGameStateType stateType, Type[] systems, GameState[]? childState)
    {
        m_stateType = stateType;
        m_systems = systems;
        m_childState = childState;
    }

    public override string ToString() => m_stateType.ToString();
}
