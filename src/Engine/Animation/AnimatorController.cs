namespace Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

public enum ConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default = 0f);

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
        DefaultState = defaultState is not null && _stateIndex.ContainsKey(defaultState) ? IndexOf(defaultState) : (States.Count > 0 ? 0 : -1);
    }

    public IReadOnlyList<AnimatorState> States { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorTransition> AnyState { get; }

    /// <summary>Index of the state the animator starts in; -1 when there are no states.</summary>
    public int DefaultState { get; }

    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public int IndexOf(string state) => _stateIndex.TryGetValue(state, out var i) ? i : -1;

    public IReadOnlyList<AnimatorTransition> TransitionsFrom(int state) => _fromState[state];

    /// <summary>The any-state transitions with their names looked up, in order.</summary>
    internal TransitionPlan[] AnyPlans { get; }

    /// <summary>Each state's own transitions with their names looked up, in order.</summary>
    internal TransitionPlan[][] FromPlans { get; }
}
