/*
 * Wraps an animator so that callers pick an animation by method or by enum value instead of by
 * trigger name. Every play method ends in AnimatorSetTrigger, which clears the four known triggers
 * before setting the requested one. In the other direction, the clips' end events call the
 * OnAnim…Finish methods, which pass the end on to a delegate if one is set.
 */
using Engine;
using Engine.Animation;

namespace Ropewalkers.Game.UI.Helpers;

public enum EAnimationType
{
    Normal = 0,
    Anim1 = 1,
    Anim2 = 2,
    Anim3 = 3,
}

/// <summary>Plays one of four named triggers on an animator (only the last one stays armed) and relays the animations' ends.</summary>
public sealed class Animator_Trigger : Component
{
    internal Animator? m_animator;
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private string m_triggerNormal = "Normal";
    private string m_triggerAnim1 = "Anim1";
    private string m_triggerAnim2 = "Anim2";
    private string m_triggerAnim3 = "Anim3";
    public Action? m_onAnim1Finish;
    public Action? m_onAnim2Finish;
    private Action? m_onAnim3ShowFinish;
#pragma warning restore IDE1006, CS0649

    public void AnimatorSetTrigger(string trigger)
    {
        if (m_animator is null)
        {
            return;
        }

        // A trigger stays set until a transition consumes it, so a request still waiting from an
        // earlier call could fire after this one; clearing all four leaves just the new trigger
        // pending.
        m_animator.ResetTrigger(m_triggerNormal);
        m_animator.ResetTrigger(m_triggerAnim1);
        m_animator.ResetTrigger(m_triggerAnim2);
        m_animator.ResetTrigger(m_triggerAnim3);
        m_animator.SetTrigger(trigger);
    }

    public void PlayNormal() => AnimatorSetTrigger(m_triggerNormal);

    public void PlayAnim1() => AnimatorSetTrigger(m_triggerAnim1);

    public void PlayAnim2() => AnimatorSetTrigger(m_triggerAnim2);

    public void PlayAnim3() => AnimatorSetTrigger(m_triggerAnim3);

    public void PlayAnim(EAnimationType animType)
    {
        switch (animType)
        {
            case EAnimationType.Anim1:
                PlayAnim1();
                break;
            case EAnimationType.Anim2:
                PlayAnim2();
                break;
            case EAnimationType.Anim3:
                PlayAnim3();
                break;
            // Normal lands here together with any value outside the enum's named ones, so an
            // unknown number plays the normal animation instead of failing.
            default:
                PlayNormal();
                break;
        }
    }

    // called by events at the ends of the clips
    public void OnAnim1Finish() => m_onAnim1Finish?.Invoke();

    public void OnAnim2Finish() => m_onAnim2Finish?.Invoke();

    public void OnAnim3Finish() => m_onAnim3ShowFinish?.Invoke();
}
