using System.Numerics;

namespace Engine;

public sealed partial class PhysicsWorld
{
    private const float Slop = 0.005f;
    private const float CorrectionRate = 0.8f;
    private SolverContact[] _contacts = new SolverContact[256];
    private int _contactCount;

    private struct SolverContact
    {
        public RigidBody? A;
        public RigidBody? B;
        public Vector3 Normal;
        public float Depth;
        public float InvA;
        public float InvB;
        public float Friction;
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
        c.A = a;
        c.B = b;
        c.Normal = m.Normal;
        c.Depth = m.Depth;
        c.InvA = invA;
        c.InvB = invB;
        c.Friction = (ca.m_friction + cb.m_friction) * 0.5f;
        c.NormalImpulse = 0f;
        c.TangentImpulse = Vector3.Zero;
    }

    private void SolveContacts(float dt)
    {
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

        // drop references so removed bodies are not kept alive by the buffer
        for (var i = 0; i < _contactCount; i++)
        {
            _contacts[i].A = null;
            _contacts[i].B = null;
        }
    }

    private static void SolveVelocity(ref SolverContact c)
    {
        var n = c.Normal;
        var k = 1f / (c.InvA + c.InvB);
        var rel = Velocity(c.B) - Velocity(c.A);
        var vn = Vector3.Dot(rel, n);
        var jn = MathF.Max(c.NormalImpulse - (vn * k), 0f);
        var dn = jn - c.NormalImpulse;
        c.NormalImpulse = jn;
        Apply(ref c, n * dn);

        rel = Velocity(c.B) - Velocity(c.A);
        var vt = rel - (n * Vector3.Dot(rel, n));
        var jt = c.TangentImpulse - (vt * k);
        var max = c.Friction * c.NormalImpulse;
        var len2 = jt.LengthSquared();
        if (len2 > max * max)
        {
            jt *= max / MathF.Sqrt(len2);
        }

        var dt = jt - c.TangentImpulse;
        c.TangentImpulse = jt;
        Apply(ref c, dt);
    }

    private static void SolvePosition(ref SolverContact c)
    {
        var moved = (c.B?.Correction ?? Vector3.Zero) - (c.A?.Correction ?? Vector3.Zero);
        var depth = c.Depth - Vector3.Dot(moved, c.Normal);
        var error = (depth - Slop) * CorrectionRate;
        if (error <= 0f)
        {
            return;
        }

        var lambda = error / (c.InvA + c.InvB);
        if (c.A is not null && c.InvA > 0f)
        {
            c.A.Correction -= c.Normal * (lambda * c.InvA);
        }

        if (c.B is not null && c.InvB > 0f)
        {
            c.B.Correction += c.Normal * (lambda * c.InvB);
        }
    }

    private static Vector3 Velocity(RigidBody? b) => b?.LinearVelocity ?? Vector3.Zero;

    private static void Apply(ref SolverContact c, Vector3 impulse)
    {
        if (c.A is not null && c.InvA > 0f)
        {
            var v = c.A.LinearVelocity - (impulse * c.InvA);
            c.A.ApplyFreeze(ref v);
            c.A.LinearVelocity = v;
        }

        if (c.B is not null && c.InvB > 0f)
        {
            var v = c.B.LinearVelocity + (impulse * c.InvB);
            c.B.ApplyFreeze(ref v);
            c.B.LinearVelocity = v;
        }
    }
}
