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
    private int _localIndex;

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
        _localIndex = t.PackIndex + (_pack?.Count ?? 0);
        return ref t.World();
    }

    /// <summary>
    /// Starts loading the pack and the matrices a read will use (see <see cref="CacheHint"/>): the world one, and
    /// the local one its pass reads when the pack moved.
    /// </summary>
    public readonly void Warm()
    {
        if (_block is { } block)
        {
            CacheHint.Load(_pack);
            CacheHint.LoadAt(in block[_index]);
            CacheHint.LoadAt(in block[_localIndex]);
        }
    }
}
