namespace Engine.Animation;

/// <summary>The kind of an animator parameter; every kind is kept as a float.</summary>
public enum AnimatorParameterType
{
    /// <summary>Any number.</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>True or false (1 or 0).</summary>
    Bool,
    /// <summary>Set until a transition takes it.</summary>
    Trigger,
}

/// <summary>How a transition's condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false or a trigger is not set.</summary>
    IfNot,
    /// <summary>The parameter equals the threshold.</summary>
    Equals,
    /// <summary>The parameter differs from the threshold.</summary>
    NotEqual,
    /// <summary>The parameter is greater than the threshold.</summary>
    Greater,
    /// <summary>The parameter is less than the threshold.</summary>
    Less,
}

/// <summary>A parameter of a controller, with the value an animator starts from.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default = 0f);

/// <summary>
/// One test of a transition: a parameter against a threshold (ignored by <see cref="ConditionMode.If"/> and
/// <see cref="ConditionMode.IfNot"/>).
/// </summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A move to <paramref name="To"/>: from one state, or from any state when <paramref name="From"/> is null.
/// With an exit time it waits until the state has played that fraction of its clip; all conditions must hold.
/// A transition from any state does not restart the state it leads to unless <paramref name="CanTransitionToSelf"/>
/// (null: only when it waits on a trigger, so that a trigger replays the state and an integer test does not loop it).
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null, float Duration = 0.1f, bool? CanTransitionToSelf = null);

/// <summary>A named state that plays one clip at a speed.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed = 1f);

/// <summary>The states, parameters and transitions animators share; loaded from "*.controller.json" files.</summary>
public sealed class AnimatorController : Asset
{
    private readonly Dictionary<string, int> _stateIndex;
    private readonly Dictionary<string, int> _parameterIndex;
    private readonly AnimatorTransition[][] _fromState;

    /// <summary>A controller of states, parameters and transitions; transitions to unknown states are dropped.</summary>
    /// <param name="name">The controller's name.</param>
    /// <param name="states">The states, the first being the default unless <paramref name="defaultState"/> names one.</param>
    /// <param name="parameters">The parameters; of two with one name the first counts.</param>
    /// <param name="transitions">From a state, or from any state when their <c>From</c> is null.</param>
    /// <param name="defaultState">The state an animator starts in; null or unknown for the first.</param>
    public AnimatorController(string name, IEnumerable<AnimatorState> states, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorTransition> transitions, string? defaultState = null)
    {
        Name = name;
        States = [.. states];
        Parameters = [.. parameters];
        var all = transitions.ToArray();
        _stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < States.Count; i++)
        {
            _stateIndex[States[i].Name] = i;
        }

        _parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Parameters.Count; i++)
        {
            _parameterIndex.TryAdd(Parameters[i].Name, i);
        }

        AnyState = [.. all.Where(t => t.From is null && _stateIndex.ContainsKey(t.To))];
        _fromState = new AnimatorTransition[States.Count][];
        for (var i = 0; i < States.Count; i++)
        {
            var name0 = States[i].Name;
            _fromState[i] = [.. all.Where(t => t.From == name0 && _stateIndex.ContainsKey(t.To))];
        }

        AnyPlans = [.. AnyState.Select(t => new TransitionPlan(this, t))];
        FromPlans = [.. _fromState.Select(from => from.Select(t => new TransitionPlan(this, t)).ToArray())];
        var anyTimed = AnyState.Any(t => t.ExitTime is not null);
        TimedFrom = [.. _fromState.Select(from => anyTimed || from.Any(t => t.ExitTime is not null))];
        DefaultState = defaultState is not null && _stateIndex.ContainsKey(defaultState) ? IndexOf(defaultState) : (States.Count > 0 ? 0 : -1);
    }

    /// <summary>The states, in file order.</summary>
    public IReadOnlyList<AnimatorState> States { get; }

    /// <summary>The parameters, in file order.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>The transitions that may leave any state, in file order.</summary>
    public IReadOnlyList<AnimatorTransition> AnyState { get; }

    /// <summary>Index of the state the animator starts in; -1 when there are no states.</summary>
    public int DefaultState { get; }

    /// <summary>The index of a parameter in <see cref="Parameters"/>; -1 when there is none of that name.</summary>
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The index of a state in <see cref="States"/>; -1 when there is none of that name.</summary>
    public int IndexOf(string state) => _stateIndex.TryGetValue(state, out var i) ? i : -1;

    /// <summary>The any-state transitions with their names looked up, in order.</summary>
    internal TransitionPlan[] AnyPlans { get; }

    /// <summary>Each state's own transitions with their names looked up, in order.</summary>
    internal TransitionPlan[][] FromPlans { get; }

    /// <summary>By state: a transition from it (or from any state) waits on the clip's time, so holding may change as it plays.</summary>
    internal bool[] TimedFrom { get; }
}
