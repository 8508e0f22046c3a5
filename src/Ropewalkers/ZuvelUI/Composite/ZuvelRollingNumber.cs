/*
 * Rolls a displayed number towards a target and passes each value to a callback. UpdateNumber
 * first settles any earlier roll, works out a step and starts the Roll routine; SetNumber jumps
 * without rolling. While m_curNumber differs from m_targetNumber a change is still pending, and
 * the other methods rely on that comparison.
 */
using System.Collections;
using Engine;

namespace ZuvelUI;

/// <summary>A number that rolls to a new value in steps; a new roll completes the running one first.</summary>
public class ZuvelRollingNumber : ZuvelUIBase
{
#pragma warning disable IDE1006, CS0649, CS0414 // names kept from the design: the scene loader sets them by name
    private Action<float>? m_onRollingNumber;
    private Action? m_onRollingFinished;
    private int m_afterDecimal = 1;
    private float m_duration;
    private float m_rollingDuration;
    private float m_targetNumber;
    private float m_curNumber;
    private float m_numberDiff;
    private float m_rollingSpeed;
#pragma warning restore IDE1006, CS0649, CS0414

    private Routine? _roll;

    public void StopLastRolling()
    {
        // A pending roll jumps to its target; the finished callback is not run for it. The text is
        // sent again in either case.
        if (m_curNumber != m_targetNumber)
        {
            StopRoutine(_roll);
            _roll = null;
            m_curNumber = m_targetNumber;
        }

        SetText(m_curNumber);
    }

    public void SetNumber(float target)
    {
        StopLastRolling();
        m_targetNumber = target;
        m_curNumber = target;
        SetText(target);
    }

    public void UpdateNumber(float target)
    {
        StopLastRolling();
        m_targetNumber = target;
        // Measured from the settled value: at 20 on the way to 50, a new target of 80 first jumps
        // to 50 and then rolls by 30.
        m_numberDiff = target - m_curNumber;

        // a roll without a duration or a step time completes at once
        if (m_duration <= 0f || m_rollingDuration <= 0f)
        {
            m_rollingSpeed = m_numberDiff;
        }
        else
        {
            // Total change divided by the number of steps: 0 to 100 in 1 second with 0.1 second
            // steps gives about 10 per step.
            m_rollingSpeed = (target - m_curNumber) / (m_duration / m_rollingDuration);
        }

        // On an inactive object no roll starts, and the old number stays until the next call
        // settles it.
        if (GameObject.ActiveInHierarchy)
        {
            _roll = StartRoutine(Roll());
        }
    }

    public void SetText(float value) => m_onRollingNumber?.Invoke(value);

    protected override void Awake() => m_name = "ZuvelLogic - RollingNumber";

    private IEnumerator Roll()
    {
        while (m_curNumber != m_targetNumber)
        {
            var step = m_rollingSpeed;
            // A step is at least 1 in size, so small changes end early: 0 to 5 at 0.5 per step
            // takes 5 steps instead of 10.
            if (step > 0f)
            {
                step = MathF.Max(step, 1f);
            }
            else if (step < 0f)
            {
                step = MathF.Min(step, -1f);
            }

            m_curNumber += step;
            // Stops an overshoot at the target; the loop ends on exact equality, which a float sum
            // might otherwise miss.
            if (m_numberDiff > 0f)
            {
                m_curNumber = MathF.Min(m_curNumber, m_targetNumber);
            }
            else if (m_numberDiff < 0f)
            {
                m_curNumber = MathF.Max(m_curNumber, m_targetNumber);
            }
            else
            {
                m_curNumber = m_targetNumber;
            }

            SetText(m_curNumber);
            // Without both times there is no wait, and the roll ends in a single pass.
            if (m_duration > 0f && m_rollingDuration > 0f)
            {
                yield return new WaitForSeconds(m_rollingDuration);
            }
        }

        _roll = null;
        m_onRollingFinished?.Invoke();
    }
}
