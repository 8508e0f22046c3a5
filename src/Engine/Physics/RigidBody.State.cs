using System.Numerics;

namespace Engine.Physics;

/// <summary>What the physics step keeps on a body between steps.</summary>
public sealed partial class RigidBody
{
    internal Vector3 LinearVelocity;
    internal Vector3 Spin;
    internal Vector3 PendingAcceleration;
    internal Vector3 MoveTarget;
    internal Quaternion RotateTarget;
    internal bool HasMoveTarget;
    internal bool HasRotateTarget;
    internal float SleepTimer;
    internal int Slot = -1;
    internal List<Collider> Colliders = new(1);

    /// <summary>
    /// Lets go of <paramref name="c"/>, by reference: a list's own Remove makes its type's default comparer the
    /// first time it runs, which may be in play.
    /// </summary>
    internal void Detach(Collider c)
    {
        for (var i = 0; i < Colliders.Count; i++)
        {
            if (ReferenceEquals(Colliders[i], c))
            {
                Colliders.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Position correction gathered by the contact solver in the current step.</summary>
    internal Vector3 Correction;

    /// <summary>Where the step last put the body; a different transform position means it was teleported.</summary>
    internal Vector3 LastPosition;

    /// <summary>The body was moved this step (by itself or its transform): its pairs must be tested.</summary>
    internal bool Moving;

    /// <summary>A copy of a live body starts unregistered; its colliders attach when they are enabled.</summary>
    protected internal override void OnCloned(Component source)
    {
        Slot = -1;
        Colliders = new List<Collider>(1);
        HasMoveTarget = false;
        HasRotateTarget = false;
        Correction = System.Numerics.Vector3.Zero;
    }

    internal float InverseMass => m_isKinematic ? 0f : 1f / m_mass;

    internal bool IsDynamic => !m_isKinematic;

    internal void ApplyFreeze(ref Vector3 delta)
    {
        if ((m_constraints & RigidBodyConstraints.FreezePositionX) != 0)
        {
            delta.X = 0;
        }

        if ((m_constraints & RigidBodyConstraints.FreezePositionY) != 0)
        {
            delta.Y = 0;
        }

        if ((m_constraints & RigidBodyConstraints.FreezePositionZ) != 0)
        {
            delta.Z = 0;
        }
    }

    internal void ApplyFreezeRotation(ref Vector3 spin)
    {
        if ((m_constraints & RigidBodyConstraints.FreezeRotationX) != 0)
        {
            spin.X = 0;
        }

        if ((m_constraints & RigidBodyConstraints.FreezeRotationY) != 0)
        {
            spin.Y = 0;
        }

        if ((m_constraints & RigidBodyConstraints.FreezeRotationZ) != 0)
        {
            spin.Z = 0;
        }
    }
}

public sealed partial class RigidBody
{
    internal void WakeUpFromContact()
    {
        if (IsSleeping)
        {
            IsSleeping = false;
            SleepTimer = 0f;
        }
    }
}
