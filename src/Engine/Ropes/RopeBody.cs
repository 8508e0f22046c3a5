namespace Engine.Ropes;

/// <summary>
/// The rope's view of a body it is attached to. Kinematic for particles: the attached particle follows the body and
/// the rope does not act on it. Otherwise the body is a heavy particle of the rope: the rope pulls it, two-way.
/// </summary>
public sealed class RopeBody : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private bool m_isKinematicForParticles = true;
#pragma warning restore IDE1006, CS0649

    /// <summary>
    /// True: the attached particle follows the body and the rope does not act on it. False: the rope pulls the body,
    /// two-way.
    /// </summary>
    public bool IsKinematicForParticles
    {
        get => m_isKinematicForParticles;
        set => m_isKinematicForParticles = value;
    }

    /// <summary>The body on the same object, if any.</summary>
    public RigidBody? RigidBody => GetComponent<RigidBody>();
}
