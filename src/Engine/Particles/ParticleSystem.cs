using System.Numerics;
using Engine.Animation;

namespace Engine.Particles;

/// <summary>
/// Emits camera-facing particles: a rate per second and bursts at times of each cycle of
/// <c>m_duration</c> seconds (repeating when <c>m_looping</c>), each living <c>m_startLifetime</c> seconds,
/// leaving at <c>m_startSpeed</c>, pulled by <c>m_gravity</c>, with colour from <c>m_startColor</c> to
/// <c>m_endColor</c> and size from <c>m_startSize</c> to <c>m_startSize</c> × <c>m_endSize</c> over its life
/// (or × <c>m_sizeOverLifetime</c> when set). <see cref="Play"/>, <see cref="Stop"/> and the child systems
/// follow the usual rules: play and stop include the systems on child objects.
/// </summary>
public sealed class ParticleSystem : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private float m_duration = 2f;
    private bool m_looping = true;
    private bool m_playOnAwake = true;
    private bool m_unscaledTime;
    private float m_startDelay;
    private float m_startLifetime = 1f;
    private float m_startSpeed = 3f;
    private float m_speedRandomness = 0.3f;
    private float m_startSize = 0.3f;
    private float m_endSize = 1f;
    private AnimationCurve? m_sizeOverLifetime;
    private Color m_startColor = Color.White;
    private Color m_endColor = new(1f, 1f, 1f, 0f);
    private float m_gravity;
    private float m_drag;
    private float m_rateOverTime = 10f;
    private List<ParticleBurst> m_bursts = [];
    private int m_maxParticles = 200;
    private EmitterShape m_shape = EmitterShape.Cone;
    private float m_radius = 0.1f;
    private float m_coneAngle = 25f;
    private SimulationSpace m_simulationSpace = SimulationSpace.World;
    private int m_seed;
#pragma warning restore IDE1006, CS0649

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _emitDebt;
    private bool _playing;
    private bool _emitting;

    // the emitter's own generator, a plain state (a system that first emits in play allocates nothing)
    private ulong _rng;
    private bool _seeded;

    // the systems a play or stop reaches, filled and read inside one call (one list for each thread a world runs on)
    [ThreadStatic]
    private static List<ParticleSystem>? _targets;

    /// <summary>Bursts fired at times of each cycle.</summary>
    public List<ParticleBurst> Bursts { get => m_bursts; set => m_bursts = value; }

    /// <summary>Half-angle of the cone, degrees (<see cref="EmitterShape.Cone"/>).</summary>
    public float ConeAngle { get => m_coneAngle; set => m_coneAngle = value; }

    /// <summary>The colour a particle fades to at the end of its life.</summary>
    public Color EndColor { get => m_endColor; set => m_endColor = value; }

    /// <summary>
    /// The size a particle ends at, as a multiple of its start size (unless a size-over-lifetime curve is set).
    /// </summary>
    public float EndSize { get => m_endSize; set => m_endSize = value; }

    /// <summary>Whether cycles repeat; otherwise emission stops after one cycle.</summary>
    public bool Looping { get => m_looping; set => m_looping = value; }

    /// <summary>
    /// Whether the system plays from its start whenever it is enabled (a pooled effect replays each time it is shown).
    /// </summary>
    public bool PlayOnAwake { get => m_playOnAwake; set => m_playOnAwake = value; }

    /// <summary>Radius of the sphere or of the cone's base, world units.</summary>
    public float Radius { get => m_radius; set => m_radius = value; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RateOverTime { get => m_rateOverTime; set => m_rateOverTime = value; }

    /// <summary>Seed of the system's own random; 0 draws one from the world's random at the first emission.</summary>
    public int Seed { get => m_seed; set => m_seed = value; }

    /// <summary>
    /// How much each particle's speed varies around <see cref="StartSpeed"/>, as a fraction (0.3: ±30%).
    /// </summary>
    public float SpeedRandomness { get => m_speedRandomness; set => m_speedRandomness = value; }

    /// <summary>The colour a particle is born with.</summary>
    public Color StartColor { get => m_startColor; set => m_startColor = value; }

    /// <summary>Seconds each particle lives.</summary>
    public float StartLifetime { get => m_startLifetime; set => m_startLifetime = value; }

    /// <summary>A particle's size at birth, world units.</summary>
    public float StartSize { get => m_startSize; set => m_startSize = value; }

    /// <summary>A particle's speed at birth, units per second.</summary>
    public float StartSpeed { get => m_startSpeed; set => m_startSpeed = value; }

    internal bool Listed;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get => m_duration; set => m_duration = value; }

    /// <summary>Whether the system runs on unscaled time (keeps playing while the game is paused).</summary>
    public bool UnscaledTime => m_unscaledTime;

    /// <summary>Playing: emitting, or stopped but with particles still alive.</summary>
    public bool IsPlaying => _playing && (_emitting || _count > 0);

    /// <summary>Whether the system is emitting (playing and not stopped).</summary>
    public bool IsEmitting => _playing && _emitting;

    /// <summary>How many particles are alive.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current play (all cycles).</summary>
    public float Time => _time;

    /// <summary>The live particles (the first <see cref="ParticleCount"/> entries).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    internal bool NeedsUpdate => _playing && (_emitting || _count > 0) && ((EngineObject)this).IsAlive();

    /// <summary>Starts (or resumes) emitting from the start of a cycle; with children, their systems too.</summary>
    public void Play(bool withChildren = true)
    {
        var targets = Targets(withChildren);
        foreach (var s in targets)
        {
            s.PlaySelf();
        }

        // the list is kept for the next call, not the systems
        targets.Clear();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        var targets = Targets(withChildren);
        foreach (var s in targets)
        {
            s._emitting = false;
            if (clear)
            {
                s._count = 0;
                s._playing = false;
            }
        }

        // the list is kept for the next call, not the systems
        targets.Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffers();
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }

        if (_count > 0)
        {
            _playing = true;
            Register();
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => EnsureBuffers();

    /// <summary>Makes the particle buffer now: a system on an object first shown in play then allocates nothing.</summary>
    public void Prepare()
    {
        EnsureBuffers();
        _targets ??= new List<ParticleSystem>(16);
        _ = ParticleSystemManager.Current;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (m_playOnAwake)
        {
            // an effect taken from a pool plays from its start each time it is shown
            _count = 0;
            _playing = false;
            PlaySelf();
        }
        else if (NeedsUpdate)
        {
            Register();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        // a clone gets its own buffer now, so one shown for the first time in play allocates nothing
        _particles = new Particle[Math.Max(m_maxParticles, 1)];
        _count = 0;
        _playing = _emitting = Listed = false;
        _seeded = false;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var before = _time;
        _time += dt;
        if (_emitting)
        {
            EmitBetween(before, _time);
        }

        Age(dt);
    }

    private void PlaySelf()
    {
        EnsureBuffers();
        if (_playing && _emitting)
        {
            return;
        }

        _playing = true;
        _emitting = true;
        _time = -m_startDelay;
        _emitDebt = 0f;
        Register();
    }

    private void Register()
    {
        if (IsActiveAndEnabled)
        {
            ParticleSystemManager.Current.Add(this);
        }
    }

    private void EmitBetween(float from, float to)
    {
        var start = MathF.Max(from, 0f);
        if (to <= 0f)
        {
            return;
        }

        var duration = MathF.Max(m_duration, 1e-3f);
        if (!m_looping && start >= duration)
        {
            _emitting = false;
            return;
        }

        var end = m_looping ? to : MathF.Min(to, duration);
        _emitDebt += (end - start) * m_rateOverTime;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn();
        }

        // bursts at their time of each cycle crossed in (from, to]
        for (var i = 0; i < m_bursts.Count; i++)
        {
            var b = m_bursts[i];
            var cycle = MathF.Floor(start / duration);
            for (var k = 0; k < 4; k++)
            {
                var at = ((cycle + k) * duration) + b.Time;
                if (at > end)
                {
                    break;
                }

                if ((at > from || (from <= 0f && at == 0f)) && at <= end && (m_looping || cycle + k == 0))
                {
                    for (var j = 0; j < b.Count; j++)
                    {
                        Spawn();
                    }
                }
            }
        }

        if (!m_looping && to >= duration)
        {
            _emitting = false;
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * m_gravity, 0f);
        var drag = MathF.Max(0f, 1f - (m_drag * dt));
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count]; // order does not matter: swap the last one in
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * dt)) * drag;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        if (_count >= _particles.Length)
        {
            return;
        }

        // an unseeded system draws its seed from the world, so a seeded world repeats its effects too
        if (!_seeded)
        {
            _rng = (ulong)(uint)(m_seed != 0 ? m_seed : World.Current.Random.Next());
            _seeded = true;
        }

        Vector3 dir;
        var offset = Vector3.Zero;
        switch (m_shape)
        {
            case EmitterShape.Sphere:
                dir = RandomUnit();
                offset = dir * m_radius * NextFloat();
                break;
            case EmitterShape.Cone:
                var a = (float)(NextFloat() * Math.PI * 2.0);
                var spread = MathF.Tan(Math.Clamp(m_coneAngle, 0f, 89f) * MathEx.Deg2Rad) * MathF.Sqrt(NextFloat());
                var (sin, cos) = MathF.SinCos(a);
                dir = Vector3.Normalize(new Vector3(cos * spread, sin * spread, 1f));
                offset = new Vector3(cos, sin, 0f) * m_radius * NextFloat();
                break;
            default:
                dir = RandomUnit();
                break;
        }

        var speed = m_startSpeed * (1f + (m_speedRandomness * ((NextFloat() * 2f) - 1f)));
        if (m_simulationSpace == SimulationSpace.World)
        {
            var rot = Transform.Rotation;
            offset = Transform.Position + Vector3.Transform(offset, rot);
            dir = Vector3.Transform(dir, rot);
        }

        _particles[_count++] = new Particle
        {
            Position = offset,
            Velocity = dir * speed,
            Lifetime = MathF.Max(m_startLifetime, 1e-3f),
            Size = m_startSize,
        };
    }

    // splitmix64: one step of state, a float in [0, 1)
    private float NextFloat()
    {
        var z = _rng += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) * (1f / (1 << 24));
    }

    private Vector3 RandomUnit()
    {
        var z = (NextFloat() * 2f) - 1f;
        var a = (float)(NextFloat() * Math.PI * 2.0);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var (sin, cos) = MathF.SinCos(a);
        return new Vector3(r * cos, r * sin, z);
    }

    /// <summary>The colour of a particle now.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(m_startColor, m_endColor, p.Life);

    /// <summary>The size of a particle now.</summary>
    public float SizeOf(in Particle p)
        => p.Size * (m_sizeOverLifetime is { } curve ? curve.Evaluate(p.Life) : 1f + ((m_endSize - 1f) * p.Life));

    /// <summary>A particle's world position (local particles follow the emitter).</summary>
    public Vector3 WorldPositionOf(in Particle p)
        => m_simulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    private void EnsureBuffers()
    {
        var max = Math.Max(m_maxParticles, 1);
        if (_particles.Length != max)
        {
            Array.Resize(ref _particles, max);
            _count = Math.Min(_count, max);
        }
    }

    private List<ParticleSystem> Targets(bool withChildren)
    {
        var list = _targets ??= new List<ParticleSystem>(16);
        list.Clear();
        if (!withChildren || OwnerObject is null)
        {
            list.Add(this);
        }
        else
        {
            GameObject.GetComponentsInChildren(list, includeInactive: true);
        }

        return list;
    }
}
