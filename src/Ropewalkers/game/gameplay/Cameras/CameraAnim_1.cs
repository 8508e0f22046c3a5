/*
 * Runs the move as a single tween sequence, with two turns inserted at fixed times alongside the
 * position tween. The sequence is held in m_seq so that Stop can pause it, and is dropped on
 * completion.
 */
using Engine;
using Engine.Tweening;

namespace Ropewalkers.Game.Gameplay.Cameras;

/// <summary>Moves to the end while turning to the target, then to the end rotation.</summary>
public class CameraAnim_1 : CameraAnim
{
#pragma warning disable IDE1006 // names kept from the design
    private Sequence? m_seq;
#pragma warning restore IDE1006

    protected virtual float HoldTime => 0f;

    public override void PlayAnim()
    {
        m_isMoving = true;
        var t = Transform;
        var turnBack = m_camRotateTime + HoldTime;
        // With a move of 2 s, a turn of 1 s and a hold of 0.5 s, the second turn starts at 1.5 s
        // and lasts 0.5 s. A turn and hold longer than the move give it a duration of 0, not a
        // negative one.
        m_seq = Tween.Sequence()
            .Append(t.TweenMove(m_camEndPos, m_camMoveTime).SetEase(Ease.InOutQuad))
            .Insert(0f, t.TweenRotate(m_lookAtRotation, m_camRotateTime).SetEase(Ease.InOutQuad))
            .Insert(turnBack, t.TweenRotate(m_camEndRotation, MathF.Max(m_camMoveTime - turnBack, 0f)).SetEase(Ease.InOutQuad))
            .OnComplete(() =>
            {
                m_seq = null;
                m_isMoving = false;
            });
    }

    public override void Stop() => m_seq?.Pause();
}
