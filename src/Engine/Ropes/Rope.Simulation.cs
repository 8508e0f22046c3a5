using System.Numerics;

namespace Engine.Ropes;

public sealed partial class Rope
{
    private enum Tie : byte
    {
        None,
        Pin,
        Pull,
    }

    // per attachment, reused every step
    private Tie[] _ties = [];
    private int[] _tieParticle = [];
    private Vector3[] _tieStart = [];
    private Vector3[] _tieTarget = [];
    private RigidBody?[] _tieBody = [];
    private bool[] _pulled = [];
    private float[] _share = [];

    /// <summary>Advances the rope by one physics step.</summary>
    internal void Simulate(float dt)
    {
        if (!IsValid || dt <= 0f)
        {
            return;
        }

        var physics = GameObject.World?.TryGetSystem<PhysicsWorld>();
        var gravity = m_useGravity ? physics?.Gravity ?? new Vector3(0f, -9.81f, 0f) : Vector3.Zero;
        var subs = Math.Max(1, m_substeps);
        var iters = Math.Max(1, m_iterations);
        var h = dt / subs;
        var keep = 1f / (1f + (m_damping * h));
        Array.Fill(_inverseMass, 1f / m_particleMass);

        ReadAttachments();
        ComputeShares();
        if (m_collisions && physics is not null)
        {
            GatherColliders(physics, dt);
        }
        else
        {
            _candidates.Clear();
        }

        PrepareGuide();

        var pos = _positions;
        var prev = _previous;
        var vel = _velocities;
        var wm = _inverseMass;
        var pulled = _pulled;
        var fall = gravity * h;
        var inv = 1f / h;
        for (var s = 0; s < subs; s++)
        {
            var along = (s + 1) / (float)subs;
            for (var i = 0; i < pos.Length; i++)
            {
                prev[i] = pos[i];
                if (wm[i] > 0f && !pulled[i])
                {
                    var v = (vel[i] + fall) * keep;
                    vel[i] = v;
                    pos[i] += v * h;
                }
            }

            MoveTies(h, along);
            // one sweep in particle order carries a pinned end's motion down the rope; the rest run red-black
            SolveDistancesInOrder();
            SolveGuide();
            if (iters > 1)
            {
                SplitParticles();
                for (var it = 1; it < iters; it++)
                {
                    SweepSplit((it & 1) == 0);
                    SolveGuideSplit();
                }

                JoinParticles(0, pos.Length - 1);
            }

            SolveTethers();

            // contacts every substep: checked every second one only, a rope pulled hard over a thin post passed through it
            if (_candidates.Count > 0)
            {
                Collide();
            }

            for (var i = 0; i < pos.Length; i++)
            {
                vel[i] = (pos[i] - prev[i]) * inv;
            }
        }

        WriteBackPulledBodies(dt);
    }

    /// <summary>A sequential sweep from particle 0: it carries a pinned end's motion down the whole rope at once.</summary>
    private void SolveDistancesInOrder() => SolveDistanceColour(0, 1);


    private void SolveDistanceColour(int first, int stride)
    {
        // element e joins particles e and e + 1, all at one rest length: flat arrays, no lookups
        var p = _positions;
        var wm = _inverseMass;
        var share = _share;
        var rest = _elements[0].RestLength;
        var count = p.Length - 1;
        for (var a = first; a < count; a += stride)
        {
            ref var pa = ref p[a];
            ref var pb = ref p[a + 1];
            var d = pb - pa;
            var len2 = d.LengthSquared();
            if (len2 < 1e-18f)
            {
                continue;
            }

            // 1/len from the fast estimate and one Newton step: plenty for a correction, and no divide
            var inv = MathF.ReciprocalSqrtEstimate(len2);
            inv *= 1.5f - (0.5f * len2 * inv * inv);
            var error = 1f - (rest * inv);
            if (MathF.Abs(error) < 1e-6f)
            {
                continue; // at rest length: skip, and keep tiny corrections from sinking into slow denormals
            }

            var corr = d * (error * share[a]);
            pa += corr * wm[a];
            pb -= corr * wm[a + 1];
        }
    }

    /// <summary>1 / (sum of both inverse masses) per element, or 0 when neither end can move.</summary>
    private void ComputeShares()
    {
        if (_share.Length != _elements.Count)
        {
            _share = new float[_elements.Count];
        }

        for (var e = 0; e < _share.Length; e++)
        {
            var sum = _inverseMass[e] + _inverseMass[e + 1];
            _share[e] = sum > 0f ? 1f / sum : 0f;
        }
    }

    private void ReadAttachments()
    {
        var count = m_attachments.Count;
        if (_ties.Length != count)
        {
            _ties = new Tie[count];
            _tieParticle = new int[count];
            _tieStart = new Vector3[count];
            _tieTarget = new Vector3[count];
            _tieBody = new RigidBody?[count];
        }

        var n = _positions.Length;
        if (_pulled.Length != n)
        {
            _pulled = new bool[n];
        }

        Array.Clear(_pulled);
        for (var k = 0; k < count; k++)
        {
            var a = m_attachments[k];
            var index = a.Particle < 0 ? n + a.Particle : a.Particle;
            _ties[k] = Tie.None;
            _tieBody[k] = null;
            if (index < 0 || index >= n || !a.Target.IsAlive())
            {
                continue;
            }

            _tieParticle[k] = index;
            var body = a.Target.GetComponent<RigidBody>();
            var ropeBody = a.Target.GetComponent<RopeBody>();
            var pull = body is { Slot: >= 0, IsKinematic: false } && ropeBody is not { IsKinematicForParticles: true };
            if (pull)
            {
                // the body is a heavy particle: start from where it is, moving as it moves
                _ties[k] = Tie.Pull;
                _pulled[index] = true;
                _tieBody[k] = body;
                _tieStart[k] = body!.Transform.Position;
                _positions[index] = _tieStart[k];
                _velocities[index] = body.LinearVelocity;
                _inverseMass[index] = 1f / body.Mass;
            }
            else
            {
                // pinned: follow the target through the step, towards where a kinematic move will put it
                _ties[k] = Tie.Pin;
                _tieStart[k] = _positions[index];
                _tieTarget[k] = body is { HasMoveTarget: true } ? body.MoveTarget : a.Target.Transform.Position;
                _inverseMass[index] = 0f;
            }
        }
    }

    private bool IsPulled(int particle) => _pulled[particle];

    private void MoveTies(float h, float along)
    {
        for (var k = 0; k < _ties.Length; k++)
        {
            var i = _tieParticle[k];
            switch (_ties[k])
            {
                case Tie.Pin:
                    _positions[i] = Vector3.Lerp(_tieStart[k], _tieTarget[k], along);
                    break;
                case Tie.Pull:
                    _positions[i] += _velocities[i] * h;
                    break;
            }
        }
    }

    private void WriteBackPulledBodies(float dt)
    {
        for (var k = 0; k < _ties.Length; k++)
        {
            if (_ties[k] != Tie.Pull)
            {
                continue;
            }

            var body = _tieBody[k]!;
            var v = (_positions[_tieParticle[k]] - _tieStart[k]) / dt;
            if (RigidBody.IsFinite(v))
            {
                body.Velocity = v;
            }

            _tieBody[k] = null;
        }
    }
}
