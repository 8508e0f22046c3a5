namespace Engine.Animation;

/// <summary>
/// A transition with its names looked up once in its controller: the target state's index and each condition's
/// parameter index, so a crowd of animators tests transitions every frame without a string look-up.
/// </summary>
internal sealed class TransitionPlan
{
    public TransitionPlan(AnimatorController controller, AnimatorTransition transition)
    {
        Transition = transition;
        Target = controller.IndexOf(transition.To);
        var conditions = transition.Conditions;
        Parameters = new int[conditions.Count];
        for (var k = 0; k < conditions.Count; k++)
        {
            var i = controller.ParameterIndex(conditions[k].Parameter);
            Parameters[k] = i;
            HasTrigger |= i >= 0 && controller.Parameters[i].Type == AnimatorParameterType.Trigger;
        }
    }

    public AnimatorTransition Transition { get; }

    /// <summary>Index of the state it leads to.</summary>
    public int Target { get; }

    /// <summary>The parameter index of each condition, in order; -1 for a parameter the controller lacks.</summary>
    public int[] Parameters { get; }

    /// <summary>One of its conditions waits on a trigger.</summary>
    public bool HasTrigger { get; }
}
