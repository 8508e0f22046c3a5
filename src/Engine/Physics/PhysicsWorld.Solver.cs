/*
 * Turns the touching pairs found in a step into new velocities and position corrections.
 * AddContact collects contacts while pairs are tested, and SolveContacts then copies the bodies
 * into flat arrays, iterates over the contacts and writes the results back. The arrays are indexed
 * by body slot, so no body may be added or removed between collecting and solving. Corrections are
 * kept apart from velocities, so pushing bodies out of an overlap adds no speed.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Sequential impulses over the step's contacts on flat arrays of body velocities (indexed by body slot), with
/// friction clamped by the normal impulse, then a few passes of position correction for what is still overlapping.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Overlap left uncorrected, so resting bodies stay in contact instead of parting and touching
    /// again.
    /// </summary>
    private const float Slop = 0.005f;
    private const float CorrectionRate = 0.8f;
    private SolverContact[] _contacts = new SolverContact[256];
    private int _contactCount;
    private Vector3[] _velocity = new Vector3[64];
    private Vector3[] _correction = new Vector3[64];
    private Vector3[] _freeze = new Vector3[64];

    private struct SolverContact
    {
        public int A;
        public int B;
        public Vector3 Normal;
        public float Depth;
        public float InvA;
        public float InvB;
        public float Mass;
        public float Friction;
        /// <summary>
        /// Totals over all passes of this step, not the last change; clamping the total lets a
        /// later pass take back part of an earlier push.
        /// </summary>
        public float NormalImpulse;
        public Vector3 TangentImpulse;
    }

    private void AddContact(Collider ca, Collider cb, RigidBody? a, RigidBody? b, in ContactManifold m)
    {
        var invA = a?.InverseMass ?? 0f;
        var invB = b?.InverseMass ?? 0f;
        if (invA + invB <= 0f)
        {
            return; // two immovable sides: nothing to resolve
        }

        if (_contactCount == _contacts.Length)
        {
            Array.Resize(ref _contacts, _contacts.Length * 2);
        }

        ref var c = ref _contacts[_contactCount++];
        // -1 marks a side without a body; SolveContacts replaces it once the body count is final.
        c.A = a?.Slot ?? -1;
        c.B = b?.Slot ?? -1;
        c.Normal = m.Normal;
        c.Depth = m.Depth;
        c.InvA = invA;
        c.InvB = invB;
        c.Mass = 1f / (invA + invB);
        c.Friction = (ca.Friction + cb.Friction) * 0.5f;
        c.NormalImpulse = 0f;
        c.TangentImpulse = Vector3.Zero;
    }

    private void ReserveSolver(int contacts, int bodies)
    {
        if (_contacts.Length < contacts)
        {
            Array.Resize(ref _contacts, contacts);
        }

        // The contacts above are resized with their contents, but these three are simply replaced,
        // because SolveContacts refills them before use.
        if (_velocity.Length < bodies)
        {
            _velocity = new Vector3[bodies];
            _correction = new Vector3[bodies];
            _freeze = new Vector3[bodies];
        }
    }

    private void SolveContacts(float dt)
    {
        var n = _bodies.Count;
        if (_velocity.Length < n + 1)
        {
            ReserveSolver(0, Math.Max(n + 1, _velocity.Length * 2));
        }

        // the last slot stands for every static side: it never moves
        for (var i = 0; i < n; i++)
        {
            var b = _bodies[i];
            _velocity[i] = b.LinearVelocity;
            _correction[i] = Vector3.Zero;
            _freeze[i] = FreezeMask(b.Constraints);
        }

        _velocity[n] = Vector3.Zero;
        _correction[n] = Vector3.Zero;
        for (var i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contacts[i];
            if (c.A < 0)
            {
                c.A = n;
            }

            if (c.B < 0)
            {
                c.B = n;
            }
        }

        for (var it = 0; it < SolverIterations; it++)
        {
            for (var i = 0; i < _contactCount; i++)
            {
                SolveVelocity(ref _contacts[i]);
            }
        }

        for (var it = 0; it < PositionIterations; it++)
        {
            for (var i = 0; i < _contactCount; i++)
            {
                SolvePosition(ref _contacts[i]);
            }
        }

        for (var i = 0; i < n; i++)
        {
            var b = _bodies[i];
            // A kinematic body's velocity takes part in the solve, but the result is not written
            // back: contacts do not steer it.
            if (!b.IsKinematic)
            {
                b.LinearVelocity = _velocity[i];
                b.Correction = _correction[i];
            }
        }
    }

    private void SolveVelocity(ref SolverContact c)
    {
        var vel = _velocity;
        var n = c.Normal;
        var rel = vel[c.B] - vel[c.A];
        var vn = Vector3.Dot(rel, n);
        // The normal points from A to B, so vn is negative when they approach. With inverse masses
        // of 1 on both sides, Mass is 0.5; vn = -4 gives an impulse of 2, each side changes by 2
        // and the approach stops without bounce. The clamp at zero means a contact never pulls.
        var jn = MathF.Max(c.NormalImpulse - (vn * c.Mass), 0f);
        var impulse = n * (jn - c.NormalImpulse);
        c.NormalImpulse = jn;

        // friction against what is left of the relative velocity after the normal impulse
        rel += impulse * (c.InvA + c.InvB);
        var vt = rel - (n * Vector3.Dot(rel, n));
        var jt = c.TangentImpulse - (vt * c.Mass);
        var max = c.Friction * jn;
        var len2 = jt.LengthSquared();
        // Friction may cancel sliding only up to Friction times the normal impulse; beyond that it
        // is scaled back to the limit. A zero length never gets here, so the division holds.
        if (len2 > max * max)
        {
            jt *= max / MathF.Sqrt(len2);
        }

        impulse += jt - c.TangentImpulse;
        c.TangentImpulse = jt;
        if (c.InvA > 0f)
        {
            // The mask drops the impulse on frozen axes.
            vel[c.A] -= impulse * c.InvA * _freeze[c.A];
        }

        if (c.InvB > 0f)
        {
            vel[c.B] += impulse * c.InvB * _freeze[c.B];
        }
    }

    private void SolvePosition(ref SolverContact c)
    {
        var corr = _correction;
        // Depth was measured before solving, so what earlier corrections already opened up is
        // subtracted. A depth of 0.105 gives an error of 0.08 in the first pass; with both sides
        // free to move, 0.025 remains and the next pass corrects 0.016.
        var depth = c.Depth - Vector3.Dot(corr[c.B] - corr[c.A], c.Normal);
        var error = (depth - Slop) * CorrectionRate;
        if (error <= 0f)
        {
            return;
        }

        var push = c.Normal * (error * c.Mass);
        if (c.InvA > 0f)
        {
            corr[c.A] -= push * c.InvA * _freeze[c.A];
        }

        if (c.InvB > 0f)
        {
            corr[c.B] += push * c.InvB * _freeze[c.B];
        }
    }

    private static Vector3 FreezeMask(RigidBodyConstraints k) => new(
        (k & RigidBodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (k & RigidBodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (k & RigidBodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);
}
