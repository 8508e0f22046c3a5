using System.Globalization;
using System.Numerics;

namespace Engine.Ropes;

/// <summary>
/// A position-based rope: particles laid evenly along <see cref="Points"/> (local space of the rope's object),
/// joined by ordered elements that keep their rest length. A <see cref="RopeUpdater"/> steps it; attachments tie
/// particles to objects; an optional guide is a fixed point the rope slides through.
/// </summary>
public sealed partial class Rope : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private List<Vector3> m_points = [];
    private int m_particleCount = 20;

    /// <summary>Radius of a particle, used for collisions and the drawn tube.</summary>
    private float m_thickness = 0.1f;
    private float m_particleMass = 0.02f;
    private bool m_useGravity = true;

    /// <summary>Fraction of particle speed lost per second.</summary>
    private float m_damping = 0.5f;
    private int m_substeps = 8;
    private int m_iterations = 10;
    private bool m_collisions = true;
    private int m_collisionMask = Layers.AllMask;

    /// <summary>
    /// Share of its slide a particle touching a solid collider loses per substep, at most that share of how deep it
    /// pressed in: a light touch hardly slows it.
    /// </summary>
    private float m_friction = 0.15f;

    /// <summary>The sliding guide: a point the rope passes through and feeds along.</summary>
    private SceneObject? m_guide;
    private List<RopeAttachment> m_attachments = [];
#pragma warning restore IDE1006, CS0649

    private readonly List<RopeElement> _elements = [];
    private Vector3[] _positions = [];
    private Vector3[] _previous = [];
    private Vector3[] _velocities = [];
    private float[] _inverseMass = [];
    private float _restLength;

    /// <summary>The particles tied to objects, read at every step.</summary>
    public List<RopeAttachment> Attachments { get => m_attachments; set => m_attachments = value; }

    /// <summary>The sliding guide: a fixed point the rope passes through and feeds along; null for none.</summary>
    public SceneObject? Guide { get => m_guide; set => m_guide = value; }

    /// <summary>How many particles the rope is built with.</summary>
    public int ParticlesToBuild { get => m_particleCount; set => m_particleCount = value; }

    /// <summary>The rope's line, local to its object, along which the particles are laid at the build.</summary>
    public List<Vector3> Points { get => m_points; set => m_points = value; }

    /// <summary>False when the rope could not be built (fewer than two points or particles, or no length).</summary>
    public bool IsValid { get; private set; }

    /// <summary>How many particles the rope has; 0 when it could not be built.</summary>
    public int ParticleCount => IsValid ? _positions.Length : 0;

    /// <summary>The elements in rope order; element i joins particles i and i + 1.</summary>
    public IReadOnlyList<RopeElement> Elements => _elements;

    /// <summary>Particle world positions, in particle order.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>Sum of the elements' rest lengths.</summary>
    public float RestLength => _restLength;

    /// <summary>The radius of a particle, world units: collisions and the drawn tube use it.</summary>
    public float Thickness => m_thickness;

    /// <summary>Substeps of each physics step (at least 1).</summary>
    public int Substeps { get => m_substeps; set => m_substeps = Math.Max(1, value); }

    /// <summary>Constraint passes of each substep (at least 1): more is stiffer.</summary>
    public int Iterations { get => m_iterations; set => m_iterations = Math.Max(1, value); }

    /// <summary>Whether gravity pulls the particles.</summary>
    public bool UseGravity { get => m_useGravity; set => m_useGravity = value; }

    /// <summary>The share of particle speed lost per second (at least 0).</summary>
    public float Damping { get => m_damping; set => m_damping = Math.Max(0f, value); }

    /// <summary>World position of a particle; an index out of range logs an error and gives the rope's position.</summary>
    public Vector3 GetParticlePosition(int index)
    {
        if ((uint)index < (uint)ParticleCount)
        {
            return _positions[index];
        }

        Log.Error($"Rope \"{Name}\": no particle {index.ToString(CultureInfo.InvariantCulture)} (it has {ParticleCount.ToString(CultureInfo.InvariantCulture)})");
        return Transform.Position;
    }

    /// <summary>Orientation of a particle: its forward runs along the rope towards the next particle.</summary>
    public Quaternion GetParticleOrientation(int index)
    {
        if ((uint)index >= (uint)ParticleCount)
        {
            return Quaternion.Identity;
        }

        var a = index < _positions.Length - 1 ? _positions[index] : _positions[index - 1];
        var b = index < _positions.Length - 1 ? _positions[index + 1] : _positions[index];
        var d = b - a;
        return d.LengthSquared() > 1e-12f ? MathEx.LookRotation(d) : Quaternion.Identity;
    }

    /// <summary>Current length along the particles.</summary>
    public float CalculateLength()
    {
        var sum = 0f;
        for (var i = 1; i < ParticleCount; i++)
        {
            sum += Vector3.Distance(_positions[i - 1], _positions[i]);
        }

        return sum;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => Build();

    /// <summary>Lays the particles along the points again (the rope starts over).</summary>
    public void Build()
    {
        IsValid = false;
        _elements.Clear();
        var count = m_particleCount;
        var world = new Vector3[m_points.Count];
        for (var i = 0; i < world.Length; i++)
        {
            world[i] = Transform.TransformPoint(m_points[i]);
        }

        var length = 0f;
        for (var i = 1; i < world.Length; i++)
        {
            length += Vector3.Distance(world[i - 1], world[i]);
        }

        if (world.Length < 2 || count < 2 || !(length > 0f) || !float.IsFinite(length))
        {
            Log.Error($"Rope \"{Name}\": needs at least two points with a length and two particles (points {world.Length.ToString(CultureInfo.InvariantCulture)}, particles {count.ToString(CultureInfo.InvariantCulture)})");
            _positions = [];
            return;
        }

        if (!(m_particleMass > 0f) || !(m_thickness > 0f))
        {
            Log.Error($"Rope \"{Name}\": particle mass and thickness must be positive; using 0.1");
            m_particleMass = m_particleMass > 0f ? m_particleMass : 0.1f;
            m_thickness = m_thickness > 0f ? m_thickness : 0.1f;
        }

        _positions = new Vector3[count];
        _previous = new Vector3[count];
        _velocities = new Vector3[count];
        _inverseMass = new float[count];
        var step = length / (count - 1);
        for (var i = 0; i < count; i++)
        {
            _positions[i] = PointAlong(world, step * i);
            _previous[i] = _positions[i];
        }

        for (var i = 0; i < count - 1; i++)
        {
            _elements.Add(new RopeElement(i, i + 1, step));
        }

        _restLength = length;
        IsValid = true;
        ValidateAttachments();
        _guideElement = -1;
    }

    private static Vector3 PointAlong(Vector3[] pts, float s)
    {
        for (var i = 1; i < pts.Length; i++)
        {
            var seg = Vector3.Distance(pts[i - 1], pts[i]);
            if (s <= seg || i == pts.Length - 1)
            {
                return seg > 0f ? Vector3.Lerp(pts[i - 1], pts[i], Math.Clamp(s / seg, 0f, 1f)) : pts[i];
            }

            s -= seg;
        }

        return pts[^1];
    }

    private void ValidateAttachments()
    {
        foreach (var a in m_attachments)
        {
            var index = a.Particle < 0 ? _positions.Length + a.Particle : a.Particle;
            if (index < 0 || index >= _positions.Length)
            {
                Log.Error($"Rope \"{Name}\": attachment to particle {a.Particle.ToString(CultureInfo.InvariantCulture)} is out of range; ignored");
            }
            else if (a.Target is null)
            {
                Log.Error($"Rope \"{Name}\": attachment to particle {a.Particle.ToString(CultureInfo.InvariantCulture)} has no target; ignored");
            }
        }
    }
}
