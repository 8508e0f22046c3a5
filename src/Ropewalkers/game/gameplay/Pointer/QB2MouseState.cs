namespace Ropewalkers.Game.Gameplay.Pointer;

/// <summary>A node of the pointer state machine with its transitions in priority order.</summary>
public class QB2MouseState
{
    public EQB2MouseState m_mouseState;
    public List<QB2MouseChangeState> m_changeState = [];
    public Action? m_enter;
    public Action? m_update;
    public Action? m_exit;

    public QB2MouseState(EQB2MouseState state) => m_mouseState = state;

    public virtual void Enter() => m_enter?.Invoke();

    public virtual void Update() => m_update?.Invoke();

    public virtual void Exit() => m_exit?.Invoke();
}

/// <summary>A transition: taken when its condition holds, running its action first.</summary>
public sealed class QB2MouseChangeState(QB2MouseCondition condition, QB2MouseState nextState, Action? exitAction)
{
    public QB2MouseCondition m_condition = condition;
    public QB2MouseState m_nextState = nextState;
    public Action? m_exitAction = exitAction;
}

/// <summary>Holds when the requested state is its target.</summary>
public sealed class QB2MouseCondition(EQB2MouseState targetState)
{
    public EQB2MouseState m_targetState = targetState;

    public bool CheckChangeState(EQB2MouseState curState) => curState == m_targetState;
}
