/*
 * Drives a camera shake from an initial speed, a spring stiffness and a damping factor. The
 * doShake and doRandomShake overloads set up the state and clear the two over flags; FixedUpdate
 * then waits out the delay and advances both springs until each sets its flag again.
 * CameraShakeManager polls isDone to know when to start the next round. Awake fills in missing
 * stiffness, and Start records the base values that the scaled random shake needs.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;

namespace Utils;

/// <summary>
/// A camera shake as two damped springs, one pushing the local position along an axis and one turning the
/// local rotation about another; it settles exactly at rest. Advanced in the physics steps.
/// </summary>
public sealed class KJCameraShake : Component
{
#pragma warning disable IDE1006 // names kept from the design
    private const float cminPos = 0.001f;
    private const float cminRot = 0.001f;
#pragma warning restore IDE1006


    public KJCameraShake? copyFromOther;
    public Vector3 posSpeed = new(0f, 100f, 0f);
    public Vector3 rotSpeed;
    public float Hooke;
    public float HookeRot;
    public float posDamping = 0.9f;
    public float rotDamping = 0.9f;
    public Vector3 posSpeed0;
    public Vector3 rotSpeed0;
    public float delay0;
    /// <summary>
    /// Both flags start true, so a shake that was not started counts as done and FixedUpdate leaves
    /// the transform alone.
    /// </summary>
    public bool posover = true;
    public bool rotover = true;
    public Vector3 axis;
    public Vector3 axisRot;
    public float curPos;
    public float curRot;
    public float curPosSpeed;
    public float curRotSpeed;
    public float delay;
    public float curDelay;

    protected override void Awake()
    {
        // A stiffness below 0.001 counts as unset and is derived from the speed: the default
        // posSpeed of length 100 gives 1000.
        if (Hooke < 0.001f)
        {
            Hooke = posSpeed.Length() * 10f;
        }

        if (HookeRot < 0.001f)
        {
            HookeRot = rotSpeed.Length() * 0.5f;
        }
    }

    protected override void Start()
    {
        // Copied before the base values are recorded, so that random shakes scale the copied
        // speeds. The delay is not copied and stays this component's own.
        if (copyFromOther is not null)
        {
            CopyFrom(copyFromOther);
        }

        posSpeed0 = posSpeed;
        rotSpeed0 = rotSpeed;
        delay0 = delay;
    }

    public void CopyFrom(KJCameraShake other)
    {
        posSpeed = other.posSpeed;
        rotSpeed = other.rotSpeed;
        Hooke = other.Hooke;
        HookeRot = other.HookeRot;
        posDamping = other.posDamping;
        rotDamping = other.rotDamping;
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "name kept from the design")]
    public bool isDone() => posover && rotover;

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "name kept from the design")]
    public void doShake()
    {
        curDelay = delay;
        // Each speed is split into direction and size, since the springs run on single numbers:
        // (0, 100, 0) gives axis (0, 1, 0) and speed 100.
        axis = MathEx.SafeNormalize(posSpeed);
        axisRot = MathEx.SafeNormalize(rotSpeed);
        curPosSpeed = posSpeed.Length();
        curRotSpeed = rotSpeed.Length();
        // Every shake starts at rest position with full speed; a restart in mid-swing drops the
        // offset reached so far.
        curPos = 0f;
        curRot = 0f;
        posover = false;
        rotover = false;
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "name kept from the design")]
    public void doShake(Vector3 speed, float hooke, Vector3 rotspeed, float hookerot)
    {
        // The arguments replace the stored settings, so a later doShake() without arguments
        // repeats this shake.
        posSpeed = speed;
        Hooke = hooke;
        rotSpeed = rotspeed;
        HookeRot = hookerot;
        doShake();
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "name kept from the design")]
    public void doRandomShake(float speed, float hooke, float rotspeed, float hookerot)
    {
        posSpeed = RandomDirection() * speed;
        rotSpeed = RandomDirection() * rotspeed;
        Hooke = hooke;
        HookeRot = hookerot;
        doShake();
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "name kept from the design")]
    public void doRandomShake(float minScale, float maxScale)
    {
        // Scaled from the recorded base, not from the current speed, so repeated calls do not
        // build up. One sign for the whole vector keeps the line of motion and only flips its
        // direction.
        posSpeed = posSpeed0 * randSign() * Between(minScale, maxScale);
        rotSpeed = rotSpeed0 * randSign() * Between(minScale, maxScale);
        if (delay0 > 0f)
        {
            delay = delay0 * Between(minScale, maxScale);
        }

        doShake();
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "name kept from the design")]
    public float randSign() => World.Current.Random.Next(2) == 0 ? -1f : 1f;

    protected override void FixedUpdate()
    {
        if (posover && rotover)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        if (curDelay > 0f)
        {
            // The step that uses up the delay goes on to move the springs: with 0.05 left and
            // steps of 0.02, motion begins in the third step.
            curDelay -= dt;
            if (curDelay > 0f)
            {
                return;
            }
        }

        if (!posover)
        {
            // Both must be small: the offset alone is near zero at each pass through the middle,
            // and the speed alone at each turning point.
            if (MathF.Abs(curPos) < cminPos && MathF.Abs(curPosSpeed) < cminPos)
            {
                // Rest is the local origin, so any other local position set on this object is
                // overwritten.
                Transform.LocalPosition = Vector3.Zero;
                curPos = 0f;
                curPosSpeed = 0f;
                posover = true;
            }
            else
            {
                Transform.LocalPosition = axis * curPos;
                // The new speed is computed first and then moves the offset. With speed 100,
                // stiffness 1000, damping 0.9 and steps of 0.02, the speed becomes 90 and the
                // offset 1.8, then 48.6 and 2.772. Damping applies per step, so a different step
                // length changes how fast the shake dies down.
                curPosSpeed = posDamping * (curPosSpeed - (dt * curPos * Hooke));
                curPos += dt * curPosSpeed;
            }
        }

        if (!rotover)
        {
            // Only the speed is tested here; a zero rotSpeed therefore ends this half in its first
            // step after the delay.
            if (MathF.Abs(curRotSpeed) < cminRot)
            {
                Transform.LocalRotation = Quaternion.Identity;
                curRot = 0f;
                curRotSpeed = 0f;
                rotover = true;
            }
            else
            {
                Transform.LocalRotation = MathEx.FromEuler(axisRot * curRot);
                curRotSpeed = rotDamping * (curRotSpeed - (dt * curRot * HookeRot));
                curRot += dt * curRotSpeed;
            }
        }
    }

    private static Vector3 RandomDirection()
        => MathEx.SafeNormalize(new Vector3(Between(-1f, 1f), Between(-1f, 1f), Between(-1f, 1f)));

    /// <summary>
    /// NextSingle is below 1, so a draw of 0.25 between 0.5 and 1.5 gives 0.75.
    /// </summary>
    private static float Between(float min, float max) => min + ((max - min) * World.Current.Random.NextSingle());
}
