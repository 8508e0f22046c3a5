using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// What sets one instanced draw apart from another: the mesh, the texture and its tiling, and the flags. The
/// flags share one number, so a crowd's every instance compares its key in a few instructions.
/// </summary>
internal readonly struct BatchKey : IEquatable<BatchKey>
{
    private const int FlipYFlag = 1;
    private const int UnlitFlag = 2;
    private const int MirroredFlag = 4;
    private const int TransparentFlag = 8;
    private const int ReceiveShadowsFlag = 16;

    private readonly int _flags;

    public BatchKey(int mesh, uint texture, Vector2 tiling, bool flipY, bool unlit, bool mirrored, bool transparent, bool receiveShadows)
    {
        Mesh = mesh;
        Texture = texture;
        Tiling = tiling;
        _flags = (flipY ? FlipYFlag : 0) | (unlit ? UnlitFlag : 0) | (mirrored ? MirroredFlag : 0)
            | (transparent ? TransparentFlag : 0) | (receiveShadows ? ReceiveShadowsFlag : 0);
    }

    public int Mesh { get; }

    public uint Texture { get; }

    public Vector2 Tiling { get; }

    public bool Mirrored => (_flags & MirroredFlag) != 0;

    public bool Transparent => (_flags & TransparentFlag) != 0;

    public bool ReceiveShadows => (_flags & ReceiveShadowsFlag) != 0;

    public static bool operator ==(BatchKey a, BatchKey b) => a.Equals(b);

    public static bool operator !=(BatchKey a, BatchKey b) => !a.Equals(b);

    public bool Equals(BatchKey other)
        => Mesh == other.Mesh && Texture == other.Texture && _flags == other._flags && Tiling.Equals(other.Tiling);

    public override bool Equals(object? obj) => obj is BatchKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Mesh, Texture, Tiling, _flags);
}
