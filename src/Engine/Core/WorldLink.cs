using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A component's own way to its object's world matrix: once the transform sits in a <see cref="TransformPack"/>,
/// the matrix is read from the pack directly, without loading the object or the transform. Held as a field of
/// the component; a dissolved pack sends it back through the transform.
/// </summary>
internal struct WorldLink
{
    private TransformPack? _pack;
    private Matrix4x4[]? _block;
    private int _index;

    /// <summary>The world matrix of <paramref name="owner"/>'s transform.</summary>
    public ref readonly Matrix4x4 Of(Component owner)
    {
        if (_pack is { Live: true } pack)
        {
            return ref pack.World(_index);
        }

        var t = owner.Transform;
        _pack = t.Pack;
        _block = _pack?.Block;
        _index = t.PackIndex;
        return ref t.World();
    }

    /// <summary>
    /// The live pack a read on one of several threads may use (<see cref="TransformPack.WorldShared"/> at
    /// <paramref name="index"/>), or null: the link not made yet, the pack dissolved, or the top's parent to be worked
    /// out first. Writes nothing.
    /// </summary>
    public readonly TransformPack? SharedPack(out int index)
    {
        index = _index;
        return _pack is { Live: true } pack && pack.SharedReadable ? pack : null;
    }

    /// <summary>Starts loading the pack a read will use (see <see cref="CacheHint"/>), a stage before <see cref="Warm"/>.</summary>
    public readonly void WarmPack() => CacheHint.Load(_pack);

    /// <summary>
    /// Starts loading the matrices a read will use, once the pack has arrived: all of the pack when it is stale
    /// (the read works every member out again), else the member's world matrix alone.
    /// </summary>
    public readonly void Warm()
    {
        if (_pack is { } pack)
        {
            if (pack.Stale)
            {
                pack.WarmAll();
            }
            else
            {
                CacheHint.LoadAt(_block, _index);
            }
        }
    }
}
