/*
 * Advances the simulation by one fixed step. Bodies are moved first, contacts are found at the new
 * positions, and the solver's velocities and corrections are then applied before sleep and pair
 * events are settled. The stages talk through fields on bodies and colliders: Moving decides what
 * is tested, Correction carries the solver's push, and TestedStep tells UpdatePairs which missing
 * pairs have really ended. Changing the order would have a stage read values from the step before.
 */
using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private int _step;
    private readonly List<int> _large = new(16);

    /// <inheritdoc/>
    public void FixedStep(float dt)
    {
        // Returns before the counter advances, and guards the division by dt for kinematic moves.
        if (dt <= 0f)
        {
            return;
        }

        _step++;
        IntegrateBodies(dt);
        FindContacts();
        SolveContacts(dt);
        ApplyCorrections();
        UpdateSleep(dt);
        UpdatePairs();

    }

    private void IntegrateBodies(float dt)
    {
        var g = Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var t = b.Transform;
            var pos = t.Position;
            b.Moving = false;
            b.Correction = Vector3.Zero;
            if (pos != b.LastPosition)
            {
                // teleported by its transform since the last step
                b.Moving = true;
                b.WakeUp();
            }

            if (b.IsKinematic)
            {
                b.LinearVelocity = Vector3.Zero;
                if (b.HasMoveTarget)
                {
                    // The velocity is derived from the move so contacts feel it: 0.2 units in 0.02
                    // s gives 10 units per second. Without a new target in the next step it falls
                    // back to zero.
                    b.LinearVelocity = (b.MoveTarget - pos) / dt;
                    pos = b.MoveTarget;
                    b.HasMoveTarget = false;
                    b.Moving = true;
                    t.Position = pos;
                }

                if (b.HasRotateTarget)
                {
                    b.HasRotateTarget = false;
                    b.Moving = true;
                    t.Rotation = b.RotateTarget;
                }

                b.LastPosition = t.Position;
                continue;
            }

            if (b.IsSleeping && !b.HasMoveTarget && !b.HasRotateTarget)
            {
                b.LastPosition = pos;
                continue;
            }

            var v = b.LinearVelocity;
            var a = b.PendingAcceleration;
            if (b.UseGravity)
            {
                a += g;
            }

            v += a * dt;
            if (b.Drag > 0f)
            {
                // Dividing keeps the factor above zero however strong the drag: drag 100 at dt
                // 0.02 gives 1/3, where 1 - drag * dt would give -1 and reverse the motion.
                v *= 1f / (1f + (b.Drag * dt));
            }

            b.ApplyFreeze(ref v);
            b.LinearVelocity = v;
            b.PendingAcceleration = Vector3.Zero;
            if (b.HasMoveTarget)
            {
                pos = b.MoveTarget;
                b.HasMoveTarget = false;
            }

            // Uses the velocity just updated: a body falling from rest at dt 0.02 reaches -0.1962
            // and drops 0.003924 in this same step.
            var delta = v * dt;
            pos += delta;
            t.Position = pos;
            IntegrateRotation(b, t, dt);
            // Read back from the transform because the teleport check compares exactly.
            b.LastPosition = t.Position;
            b.Moving = true;
        }
    }

    private static void IntegrateRotation(RigidBody b, Transform t, float dt)
    {
        if (b.HasRotateTarget)
        {
            b.HasRotateTarget = false;
            t.Rotation = b.RotateTarget;
            return;
        }

        var w = b.Spin;
        if (w == Vector3.Zero)
        {
            return;
        }

        b.ApplyFreezeRotation(ref w);
        if (b.AngularDrag > 0f)
        {
            w *= 1f / (1f + (b.AngularDrag * dt));
        }

        b.Spin = w;
        var angle = w.Length() * dt;
        // Freezing may have zeroed the spin, and normalizing a zero vector would give NaN.
        if (angle > 1e-7f)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle);
            t.Rotation = Quaternion.Normalize(Quaternion.Concatenate(t.Rotation, q));
        }
    }

    private void ApplyCorrections()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var c = b.Correction;
            if (c == Vector3.Zero || b.IsKinematic)
            {
                continue;
            }

            b.ApplyFreeze(ref c);
            var t = b.Transform;
            t.Position += c;
            b.LastPosition = t.Position;

            // keep the shapes current so the correction does not read as a move in the next step
            for (var k = 0; k < b.Colliders.Count; k++)
            {
                // Otherwise a body that falls asleep right after this would have its colliders
                // tested again as moved.
                b.Colliders[k].RefreshShape();
            }
        }
    }

    private void UpdateSleep(float dt)
    {
        var limit = SleepSpeed * SleepSpeed;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic || b.IsSleeping)
            {
                continue;
            }

            if (b.LinearVelocity.LengthSquared() < limit && b.Spin.LengthSquared() < limit)
            {
                // Rest must be unbroken: at the default delay and dt 0.02 it takes about 25 slow
                // steps, and one faster step starts the count again.
                b.SleepTimer += dt;
                if (b.SleepTimer >= SleepDelay)
                {
                    b.Sleep();
                }
            }
            else
            {
                b.SleepTimer = 0f;
            }
        }
    }

    /// <summary>Refreshes shapes, fills the hash and tests every pair where at least one side moved.</summary>
    private void FindContacts()
    {
        _contactCount = 0;
        _hash.Clear(_colliders.Count * 4);
        _large.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var moved = c.RefreshShape();
            // The flag may already be set by registration or a change of body, so it is added to,
            // not overwritten.
            c.Moving = c.Moving || moved || (c.Body is { Moving: true });
            c.Large = !_hash.Range(c);
            if (c.Large)
            {
                _large.Add(i);
            }
            else
            {
                _hash.Insert(c, i);
            }
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            if (!a.Moving || a.Large)
            {
                continue;
            }

            for (var x = a.CellMinX; x <= a.CellMaxX; x++)
            {
                for (var y = a.CellMinY; y <= a.CellMaxY; y++)
                {
                    for (var z = a.CellMinZ; z <= a.CellMaxZ; z++)
                    {
                        for (var e = _hash.First(x, y, z); e >= 0; e = _hash.Next(e))
                        {
                            var j = _hash.Item(e);
                            if (j == i || !_hash.IsCell(e, x, y, z))
                            {
                                continue;
                            }

                            var b = _colliders[j];
                            // Two moving colliders are tested only from the lower index: 2 meets
                            // 5, and 5 skips 2. A still one has no pass of its own, so its index
                            // does not matter. The shared-cell check keeps a pair spanning several
                            // cells from adding its contact twice.
                            if ((b.Moving && j < i) || !SpatialHash.IsFirstSharedCell(a, b, x, y, z))
                            {
                                continue;
                            }

                            TestPair(a, b);
                        }
                    }
                }
            }

            for (var k = 0; k < _large.Count; k++)
            {
                TestPair(a, _colliders[_large[k]]);
            }
        }

        for (var k = 0; k < _large.Count; k++)
        {
            var l = _colliders[_large[k]];
            for (var m = k + 1; m < _large.Count; m++)
            {
                var o = _colliders[_large[m]];
                if (l.Moving || o.Moving)
                {
                    TestPair(l, o);
                }
            }

            if (!l.Moving)
            {
                continue;
            }

            // Moving small colliders already met every large one above, so only the still ones are
            // left.
            for (var i = 0; i < _colliders.Count; i++)
            {
                var a = _colliders[i];
                if (!a.Large && !a.Moving)
                {
                    TestPair(a, l);
                }
            }
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Moving)
            {
                // Cleared only now, since the loops above read the flags of both sides.
                c.TestedStep = _step;
                c.Moving = false;
            }
        }
    }

    private void TestPair(Collider a, Collider b)
    {
        var ba = a.Body;
        var bb = b.Body;
        // Needs a body on at least one side, and colliders of the same body never meet.
        if ((ba is null && bb is null) || ba == bb || !a.Shape.BoundsOverlap(b.Shape))
        {
            return;
        }

        // Ordering by id gives a pair the same key and normal direction whichever side found it.
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            (ba, bb) = (bb, ba);
        }

        if (!Narrow.Collide(a.Shape, b.Shape, out var m))
        {
            return;
        }

        if (a.IsTrigger || b.IsTrigger)
        {
            MarkPair(a, b, true, m, Vector3.Zero);
            return;
        }

        // solid contacts need a dynamic side: kinematic and static colliders pass through each other silently
        if (ba is not { IsKinematic: false } && bb is not { IsKinematic: false })
        {
            return;
        }

        // one side moved: a sleeping body it touches wakes up
        ba?.WakeUpFromContact();
        bb?.WakeUpFromContact();
        // Taken before the solver runs, so the event reports the speed of impact.
        var rel = (bb?.LinearVelocity ?? Vector3.Zero) - (ba?.LinearVelocity ?? Vector3.Zero);
        AddContact(a, b, ba, bb, m);
        MarkPair(a, b, false, m, rel);
    }
}
