using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The placements and the local and world matrices of a small subtree (an animated figure and its parts), each
/// kept side by side in one block, parents before children. While packed, a member's placement lives here: a
/// change writes it here and marks the member, and the first read of a world matrix afterwards works out every
/// one that moved in one flat pass from the top down, touching nothing but these blocks. A crowd then poses and
/// reads its figures in contiguous blocks instead of walking thousands of transforms scattered in memory.
/// </summary>
internal sealed class TransformPack
{
    /// <summary>The most members a pack holds: one bit each in the masks below.</summary>
    public const int MaxNodes = 64;

    private readonly Transform[] _nodes;
    private readonly int[] _parents;
    private readonly Pose[] _poses;

    // the world matrices first, then the local ones, so readers walk the first half only
    private readonly Matrix4x4[] _matrices;

    // the member count, kept here: the warm-ups ahead of a pass must not read the arrays' lengths
    private readonly int _count;
    private Transform? _outer;
    private int _outerStamp;

    // members whose own placement changed since their local matrix was worked out
    private ulong _changed;

    // members whose local matrix is new since the world matrices were worked out
    private ulong _moved;

    // held while a reader on one of several threads works the pack out (see WorldShared)
    private int _guard;

    private TransformPack(Transform[] nodes, int[] parents, int stamp)
    {
        _nodes = nodes;
        _parents = parents;
        _poses = new Pose[nodes.Length];
        for (var i = 0; i < nodes.Length; i++)
        {
            _poses[i] = nodes[i].OwnPose;
        }

        _matrices = new Matrix4x4[nodes.Length * 2];
        _count = nodes.Length;
        _changed = nodes.Length >= 64 ? ulong.MaxValue : (1UL << nodes.Length) - 1;
        _outer = nodes[0].Parent;
        Stamp = stamp;
    }

    /// <summary>The member at the top; its parent, if any, lies outside the pack.</summary>
    public Transform Top => _nodes[0];

    /// <summary>Moves on each time the pack's world matrices are worked out again.</summary>
    public int Stamp { get; private set; }

    /// <summary>False once dissolved: whoever kept a member's place in it looks the member up again.</summary>
    public bool Live { get; private set; } = true;

    public int Count => _nodes.Length;

    /// <summary>
    /// Packs <paramref name="top"/>'s subtree, leaving out the parts already kept by another pack; null when
    /// it has more than <see cref="MaxNodes"/> members.
    /// </summary>
    public static TransformPack? Build(Transform top)
    {
        var nodes = new List<Transform>();
        var parents = new List<int>();
        if (!Collect(top, -1, nodes, parents))
        {
            return null;
        }

        // start above every member's own stamp, so whatever compared against them sees a change
        var stamp = 0;
        foreach (var n in nodes)
        {
            stamp = Math.Max(stamp, n.WorldStamp);
        }

        var pack = new TransformPack([.. nodes], [.. parents], stamp + 1);
        for (var i = 0; i < nodes.Count; i++)
        {
            nodes[i].JoinPack(pack, i);
        }

        return pack;
    }

    /// <summary>The world matrix of the member at <paramref name="index"/>, worked out first if anything moved.</summary>
    public ref readonly Matrix4x4 World(int index)
    {
        var outer = _outer;
        if (outer is null)
        {
            if ((_changed | _moved) != 0)
            {
                Refresh(Matrix4x4.Identity, false);
            }
        }
        else
        {
            ref readonly var outerWorld = ref outer.World();
            var stamp = outer.WorldStamp;
            if (stamp != _outerStamp)
            {
                // the top's parent moved: every member follows it
                _outerStamp = stamp;
                _moved |= 1;
            }

            if ((_changed | _moved) != 0)
            {
                Refresh(outerWorld, true);
            }
        }

        return ref _matrices[index];
    }

    /// <summary>
    /// Whether readers on several threads at once may use <see cref="WorldShared"/>: the top's parent, if any, must
    /// need no working out, as the pack reads it without a guard of its own.
    /// </summary>
    public bool SharedReadable => _outer is not { } outer || outer.WorldFresh;

    /// <summary>
    /// <see cref="World"/> for readers on several threads at once (while <see cref="SharedReadable"/>, and while
    /// nothing moves): the first to come works the pack out, the others wait for it.
    /// </summary>
    public ref readonly Matrix4x4 WorldShared(int index)
    {
        if (Interlocked.CompareExchange(ref _guard, 1, 0) != 0)
        {
            var spin = new SpinWait();
            do
            {
                spin.SpinOnce(-1);
            }
            while (Interlocked.CompareExchange(ref _guard, 1, 0) != 0);
        }

        ref readonly var world = ref World(index);
        Volatile.Write(ref _guard, 0);
        return ref world;
    }

    /// <summary>The placement of the member at <paramref name="index"/>.</summary>
    public ref Pose PoseAt(int index) => ref _poses[index];

    /// <summary>Notes that the member at <paramref name="index"/> changed its own placement.</summary>
    public void MarkChanged(int index) => _changed |= 1UL << index;

    /// <summary>Takes <paramref name="changes"/> changes written straight to the placement at <paramref name="index"/>.</summary>
    public void PoseWritten(int index, int changes)
    {
        _poses[index].Version += changes;
        _changed |= 1UL << index;
    }

    /// <summary>Starts loading the placements (see <see cref="CacheHint"/>), which an animator is about to write.</summary>
    public void WarmPoses() => CacheHint.LoadAll(_poses, _count);

    /// <summary>Whether the next read of a world matrix works the pack out again first (a move of the top's parent aside).</summary>
    public bool Stale => (_changed | _moved) != 0;

    /// <summary>Starts loading all that a pass over the pack reads and writes: the placements, the parents and the matrices.</summary>
    public void WarmAll()
    {
        CacheHint.LoadAll(_poses, _count);
        CacheHint.LoadAll(_parents, _count);
        CacheHint.LoadAll(_matrices, _count * 2);
    }

    /// <summary>The top moved under another parent (or none); its own change marks it.</summary>
    public void TopMoved(Transform? outer) => _outer = outer;

    /// <summary>The world matrices by member (the block's first half), for readers that keep a member's place.</summary>
    public Matrix4x4[] Block => _matrices;

    /// <summary>Hands every member its own matrix back; the pack is not used again.</summary>
    public void Dissolve()
    {
        Live = false;
        var stamp = Stamp + 1;
        for (var i = 0; i < _nodes.Length; i++)
        {
            if (_nodes[i].Pack == this)
            {
                _nodes[i].LeavePack(_poses[i], stamp);
            }
        }
    }

    private void Refresh(in Matrix4x4 outerWorld, bool hasOuter)
    {
        var m = _matrices;
        var parents = _parents;
        var n = parents.Length;

        // the members that changed get their local matrices again
        var poses = _poses;
        for (var bits = _changed; bits != 0; bits &= bits - 1)
        {
            var c = BitOperations.TrailingZeroCount(bits);
            poses[c].WriteMatrix(ref m[n + c]);
        }

        _moved |= _changed;
        _changed = 0;

        // a member moves when its local matrix is new or its parent moved; parents come first, so one pass
        // settles it
        var moved = _moved;
        if ((moved & 1) != 0)
        {
            m[0] = hasOuter ? m[n] * outerWorld : m[n];
        }

        for (var i = 1; i < n; i++)
        {
            var p = parents[i];
            if ((((moved >> i) | (moved >> p)) & 1) != 0)
            {
                m[i] = m[n + i] * m[p];
                moved |= 1UL << i;
            }
        }

        _moved = 0;
        Stamp++;
    }

    private static bool Collect(Transform t, int parent, List<Transform> nodes, List<int> parents)
    {
        if (nodes.Count >= MaxNodes)
        {
            return false;
        }

        var index = nodes.Count;
        nodes.Add(t);
        parents.Add(parent);
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Pack is null && !Collect(children[i], index, nodes, parents))
            {
                return false;
            }
        }

        return true;
    }
}
