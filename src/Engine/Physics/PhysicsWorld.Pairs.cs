using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, PairState> _pairs = new(PairKeyComparer.Instance);
    private readonly List<ContactEvent> _pending = [];

    private struct PairState
    {
        public Collider A;
        public Collider B;
        public bool Trigger;
        public int SeenStep;
        public int EnterStep;
    }

    internal IReadOnlyList<ContactEvent> PendingEvents => _pending;

    /// <summary>Number of pairs currently touching or overlapping.</summary>
    public int PairCount => _pairs.Count;

    private static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    private void MarkPair(Collider a, Collider b, bool trigger, in ContactManifold m, Vector3 rel)
    {
        ref var st = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, Key(a, b), out var exists);
        if (exists && st.Trigger != trigger)
        {
            // the trigger flag changed while touching: the old contact ends, a new one begins
            if (st.Trigger)
            {
                _pending.Add(new ContactEvent(ContactEventKind.TriggerExit, a, b, default, default, default));
            }

            exists = false;
            a.PairCount--;
            b.PairCount--;
        }

        if (!exists)
        {
            st.A = a;
            st.B = b;
            st.Trigger = trigger;
            st.EnterStep = _step;
            a.PairCount++;
            b.PairCount++;
            _pending.Add(trigger
                ? new ContactEvent(ContactEventKind.TriggerEnter, a, b, default, default, default)
                : new ContactEvent(ContactEventKind.CollisionEnter, a, b, m.Point, m.Normal, rel));
        }

        st.SeenStep = _step;
    }

    /// <summary>Keeps pairs that were seen or that could not have changed, ends the rest, and queues stays.</summary>
    private void UpdatePairs()
    {
        foreach (var key in _pairs.Keys)
        {
            ref var st = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (st.SeenStep != _step)
            {
                if (WasMoving(st.A) || WasMoving(st.B))
                {
                    if (st.Trigger)
                    {
                        _pending.Add(new ContactEvent(ContactEventKind.TriggerExit, st.A, st.B, default, default, default));
                    }

                    st.A.PairCount--;
                    st.B.PairCount--;
                    _pairs.Remove(key);
                    continue;
                }

                st.SeenStep = _step; // neither side moved: still touching
            }

            if (st.Trigger && st.EnterStep != _step)
            {
                _pending.Add(new ContactEvent(ContactEventKind.TriggerStay, st.A, st.B, default, default, default));
            }
        }
    }

    private bool WasMoving(Collider c) => c.TestedStep == _step;

    /// <summary>A collider leaves: its pairs end; trigger partners get an exit, bodies resting on it wake.</summary>
    private void EndPairsOf(Collider c)
    {
        if (c.PairCount == 0)
        {
            return;
        }

        foreach (var key in _pairs.Keys)
        {
            ref var st = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (st.A != c && st.B != c)
            {
                continue;
            }

            var other = st.A == c ? st.B : st.A;
            if (st.Trigger)
            {
                _pending.Add(new ContactEvent(ContactEventKind.TriggerExit, other, c, default, default, default, OnlyFirst: true));
            }

            other.Body?.WakeUp();
            st.A.PairCount--;
            st.B.PairCount--;
            _pairs.Remove(key);
        }
    }

    internal void TakeEvents(List<ContactEvent> into)
    {
        into.AddRange(_pending);
        _pending.Clear();
    }
}

/// <summary>Mixes both ids of a pair key; the default long hash (low ^ high) collides badly for neighbouring ids.</summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}

internal enum ContactEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}

/// <summary>A queued contact; <see cref="OnlyFirst"/> sends it to the first side only (the other side went away).</summary>
internal readonly record struct ContactEvent(
    ContactEventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity, bool OnlyFirst = false);
