namespace Ropewalkers.Game.Gameplay.Pointer;

/// <summary>A node of the pointer state machine with its transitions in priority order.</summary>
public class QB2MouseState
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    private EQB2MouseState m_mouseState;
    private List<QB2MouseChangeState> m_changeState = [];
    private Action? m_enter;
    private Action? m_update;
    private Action? m_exit;
#pragma warning restore IDE1006, CS0649

    public EQB2MouseState MouseState => m_mouseState;

    /// <summary>The transitions out of this state, in priority order.</summary>
    public List<QB2MouseChangeState> ChangeState => m_changeState;

    public QB2MouseState(EQB2MouseState state) => m_mouseState = state;

    public virtual void Enter() => m_enter?.Invoke();

    public virtual void Update() => m_update?.Invoke();

    public virtual void Exit() => m_exit?.Invoke();
}

/// <summary>A transition: taken when its condition holds, running its action first.</summary>
public sealed class QB2MouseChangeState(QB2MouseCondition condition, QB2MouseState nextState, Action? exitAction)
{
#pragma warning disable IDE1006 // names kept from the design
    private QB2MouseCondition m_condition = condition;
    private QB2MouseState m_nextState = nextState;
    private Action? m_exitAction = exitAction;
#pragma warning restore IDE1006

    public QB2MouseCondition Condition => m_condition;

    public QB2MouseState NextState => m_nextState;

    public Action? ExitAction => m_exitAction;
}

/// <summary>Holds when the requested state is its target.</summary>
public sealed class QB2MouseCondition(EQB2MouseState targetState)
{
#pragma warning disable IDE1006 // names kept from the design
    private EQB2MouseState m_targetState = targetState;
#pragma warning restore IDE1006

    public bool CheckChangeState(EQB2MouseState curState) => curState == m_targetState;
}
