namespace Engine.Core;

public sealed partial class Transform
{
    private TransformPack? _pack;
    private int _packIndex;

    /// <summary>The pack this transform's world matrix is kept in, or null when it keeps its own.</summary>
    internal TransformPack? Pack => _pack;

    /// <summary>This transform's place in <see cref="Pack"/>.</summary>
    internal int PackIndex => _packIndex;

    // moves on whenever this world matrix may have changed; read after World(), so it is current
    internal int WorldStamp => _pack?.Stamp ?? _worldStamp;

    /// <summary>
    /// Keeps the world matrices of this transform and its descendants in one block, worked out together in one
    /// pass from the top down (see <see cref="TransformPack"/>). Null, and nothing changes, when this transform
    /// is in a pack already or its subtree is larger than <see cref="TransformPack.MaxNodes"/>.
    /// </summary>
    internal TransformPack? PackSubtree() => _pack is null ? TransformPack.Build(this) : null;

    // the placement itself: the pack's copy while packed (an animator writes it there), else this one's own
    private ref Pose Own => ref _pack is null ? ref _pose : ref _pack.PoseAt(_packIndex);

    /// <summary>The placement, for a writer that says what it changed with <see cref="PoseWritten"/> (an animation's pose).</summary>
    internal ref Pose PoseRef => ref Own;

    /// <summary>Takes <paramref name="changes"/> changes written through <see cref="PoseRef"/> as changes of the placement.</summary>
    internal void PoseWritten(int changes)
    {
        Own.Version += changes - 1;
        MarkDirty();
    }

    /// <summary>
    /// Whether reading the world matrix writes nothing: outside any pack, and neither this transform nor any above it
    /// changed since its matrix was last worked out. Only reads, so threads may ask at once while nothing moves.
    /// </summary>
    internal bool WorldFresh
    {
        get
        {
            var t = this;
            while (true)
            {
                if (t._pack is not null || t._dirty)
                {
                    return false;
                }

                var parent = t._parent;
                if (parent is null)
                {
                    return true;
                }

                if (parent._pack is not null || parent._worldStamp != t._parentStamp)
                {
                    return false;
                }

                t = parent;
            }
        }
    }

    /// <summary>The placement to hand a pack this transform joins.</summary>
    internal Pose OwnPose => _pose;

    internal void JoinPack(TransformPack pack, int index)
    {
        _pack = pack;
        _packIndex = index;
    }

    // back to its own placement and matrix, worked out afresh on the next read; the stamp carries on from the
    // pack's, so anything that compared against the pack sees a change
    internal void LeavePack(in Pose pose, int stamp)
    {
        _pose = pose;
        _pack = null;
        _dirty = true;
        _worldStamp = stamp;
    }

    // the pack's layout holds while its members keep their parents: one of them leaving (or a parent below the
    // top changing) ends it; the top itself may move anywhere
    private void LeavingParent()
    {
        if (_pack is { } pack && pack.Top != this)
        {
            pack.Dissolve();
        }
    }

    // after the parent changed: a pack's top tells its pack where its matrices hang from now
    private void ParentChanged() => _pack?.TopMoved(_parent);
}
