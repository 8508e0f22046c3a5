namespace Engine.Ropes;

/// <summary>A piece of rope between two neighbouring particles; elements run in rope order.</summary>
public sealed class RopeElement(int particle1, int particle2, float restLength)
{
    /// <summary>Index of the element's first particle.</summary>
    public int Particle1 { get; } = particle1;

    /// <summary>Index of the element's second particle (the first's neighbour).</summary>
    public int Particle2 { get; } = particle2;

    /// <summary>The length the element keeps, world units.</summary>
    public float RestLength { get; } = restLength;
}

/// <summary>Ties one particle to an object of the scene (copied with its rope, so a copy ties to the copied objects).</summary>
[SerializableRecord]
public sealed class RopeAttachment
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    /// <summary>Index of the particle (0 is the first; -1 is the last).</summary>
    private int m_particle;

    /// <summary>
    /// The object the particle follows. A dynamic body is pulled by the rope instead (two-way) unless its
    /// <see cref="RopeBody"/> is kinematic for particles; an object without a body, or a kinematic one, pins the particle.
    /// </summary>
    private SceneObject? m_target;
#pragma warning restore IDE1006, CS0649

    /// <summary>Index of the particle (0 is the first; -1 is the last).</summary>
    public int Particle { get => m_particle; init => m_particle = value; }

    /// <summary>The object the particle follows, or that the rope pulls (see the saved field's notes).</summary>
    public SceneObject? Target { get => m_target; init => m_target = value; }
}
