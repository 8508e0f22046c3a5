namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Sets an integer parameter; an unknown name is ignored.</summary>
    public void SetInteger(string name, int value) => Set(name, value);

    /// <summary>An integer parameter's value; 0 for an unknown name or no controller.</summary>
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>A bool parameter's value; false for an unknown name or no controller.</summary>
    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>Arms a trigger; it stays armed until a transition takes it.</summary>
    public void SetTrigger(string name) => Set(name, 1f);

    /// <summary>Disarms a trigger that no transition has taken yet.</summary>
    public void ResetTrigger(string name) => Set(name, 0f);

    private void Set(string name, float value)
    {
        if (!Ready())
        {
            return;
        }

        var i = m_controller!.ParameterIndex(name);
        if (i >= 0)
        {
            _values[i] = value;
            _settled = false;
        }
    }

    private float Get(string name)
    {
        if (!Ready())
        {
            return 0f;
        }

        var i = m_controller!.ParameterIndex(name);
        return i >= 0 ? _values[i] : 0f;
    }

    private void CheckTransitions(AnimatorController controller)
    {
        if (_previous >= 0 || _settled)
        {
            return; // one blend at a time; or nothing a transition waits on has changed since none held
        }

        var any = controller.AnyPlans;
        for (var i = 0; i < any.Length; i++)
        {
            var p = any[i];
            var toSelf = p.Transition.CanTransitionToSelf ?? p.HasTrigger;
            if ((p.Target != _state || toSelf) && Holds(p))
            {
                Take(controller, p);
                return;
            }
        }

        var own = controller.FromPlans[_state];
        for (var i = 0; i < own.Length; i++)
        {
            var p = own[i];
            if (Holds(p))
            {
                Take(controller, p);
                return;
            }
        }

        // none holds, and none will until a parameter or the state changes, unless one waits on the clip's time
        _settled = !controller.TimedFrom[_state];
    }

    private bool Holds(TransitionPlan plan)
    {
        var t = plan.Transition;
        if (t.ExitTime is { } exit && CurrentNormalizedTime < exit)
        {
            return false;
        }

        if (t.Conditions.Count == 0 && t.ExitTime is null)
        {
            return false; // nothing to wait for: never taken
        }

        var conditions = t.Conditions;
        var parameters = plan.Parameters;
        for (var k = 0; k < parameters.Length; k++)
        {
            var c = conditions[k];
            var i = parameters[k];
            if (i < 0)
            {
                return false;
            }

            var v = _values[i];
            var ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Equals => v == c.Threshold,
                ConditionMode.NotEqual => v != c.Threshold,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorController controller, TransitionPlan plan)
    {
        var parameters = plan.Parameters;
        for (var k = 0; k < parameters.Length; k++)
        {
            var i = parameters[k];
            if (i >= 0 && controller.Parameters[i].Type == AnimatorParameterType.Trigger)
            {
                _values[i] = 0f; // taken: a trigger fires one transition
            }
        }

        Enter(plan.Target, plan.Transition.Duration, 0f);
    }
}
