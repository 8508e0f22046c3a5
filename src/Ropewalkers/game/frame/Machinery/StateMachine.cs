using Utils;

namespace Ropewalkers.Game.Frame.Machinery;

/// <summary>The data that a machine's states and conditions share.</summary>
public class StateDataBase
{
}

/// <summary>A condition of a state: when it completes, the machine moves to the state paired with it.</summary>
public abstract class ConditionBase
{
#pragma warning disable IDE1006 // names kept from the design
    private StateDataBase? m_stateDataBase;
#pragma warning restore IDE1006

    protected ConditionBase(StateDataBase? stateData)
    {
        if (stateData is null)
        {
            Debugger.LogError("[tav]初始化状态机条件失败,StateData为null");
        }

        m_stateDataBase = stateData;
    }

    public abstract bool ConditionComplete();
}

/// <summary>A state with its conditions, in insertion order, and the states they lead to.</summary>
public class StateBase
{
#pragma warning disable IDE1006 // names kept from the design
    internal OrderedDictionary<ConditionBase, StateBase> m_conditionDict = [];
    private StateMgrBase? m_stateMgrBase;
    private StateDataBase? m_stateDataBase;
#pragma warning restore IDE1006

    public StateBase(StateDataBase? stateData)
    {
        if (stateData is null)
        {
            Debugger.LogError("[tav]初始化状态机状态失败,StateData为null");
        }

        m_stateDataBase = stateData;
    }

    public void SetConditions(OrderedDictionary<ConditionBase, StateBase>? conditionDict)
    {
        if (conditionDict is not null)
        {
            m_conditionDict = conditionDict;
        }
    }

    public void EnterState(StateMgrBase stateMgr)
    {
        m_stateMgrBase = stateMgr;
        EnterStateInherit();
    }

    public void Update()
    {
        UpdateInherit();
        ConditionSuccess();
    }

    public void ExitState() => ExitStateInherit();

    /// <summary>Moves to the state of the first complete condition, at most one move per update.</summary>
    public void ConditionSuccess()
    {
        foreach (var (condition, next) in m_conditionDict)
        {
            if (condition.ConditionComplete())
            {
                m_stateMgrBase?.ChangeState(next);
                return;
            }
        }
    }

    public virtual void EnterStateInherit()
    {
    }

    public virtual void UpdateInherit()
    {
    }

    public virtual void ExitStateInherit()
    {
    }
}

/// <summary>Runs one current state from a start until it is stopped.</summary>
public class StateMgrBase
{
    public enum EStateMgrState
    {
        Playing = 0,
        Stop = 1,
    }

#pragma warning disable IDE1006 // names kept from the design
    internal StateBase? m_currentState;
    private StateDataBase? m_stateDataBase;
    private EStateMgrState m_stateMgrState = EStateMgrState.Stop;
#pragma warning restore IDE1006

    public StateMgrBase(StateDataBase? stateData) => m_stateDataBase = stateData;

    public void StartState(StateBase? startState)
    {
        m_stateMgrState = EStateMgrState.Playing;
        ChangeState(startState);
    }

    public void ChangeState(StateBase? nextState)
    {
        m_currentState?.ExitStateInherit();
        m_currentState = nextState;
        if (nextState is not null)
        {
            nextState.EnterState(this);
        }
    }

    /// <summary>Called by the owner once per frame or step.</summary>
    public void Update()
    {
        if (m_stateMgrState == EStateMgrState.Playing && m_currentState is { } state)
        {
            state.UpdateInherit();
            state.ConditionSuccess();
        }
    }

    /// <summary>Forgets the current state without its exit hook.</summary>
    public void Stop()
    {
        m_currentState = null;
        m_stateMgrState = EStateMgrState.Stop;
    }
}
