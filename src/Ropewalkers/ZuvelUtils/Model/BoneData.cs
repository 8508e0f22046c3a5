/*
 * Holds the nine offset numbers of a bone as a value type, so reading one from a map gives a copy
 * that must be stored back after a change.
 */
using System.Diagnostics.CodeAnalysis;

namespace Utils;

/// <summary>Offsets of one bone on top of the animated pose: position and Euler degrees added, scale multiplied.</summary>
public struct BoneData : IEquatable<BoneData>
{
    public float position_x;
    public float position_y;
    public float position_z;
    public float rotation_x;
    public float rotation_y;
    public float rotation_z;
    public float scale_x;
    public float scale_y;
    public float scale_z;

    /// <summary>
    /// Not the same as default(BoneData), whose scale of 0 would shrink the bone to nothing when
    /// multiplied on.
    /// </summary>
    public static BoneData Identity => new() { scale_x = 1f, scale_y = 1f, scale_z = 1f };

    /// <summary>
    /// Compares exactly, so even a 0.0001 offset counts as not default.
    /// </summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "name kept from the design")]
    public readonly bool isDefault() => Equals(Identity);

    /// <summary>
    /// Changes the instance it is called on; called on a copy from a map, it leaves the map's entry
    /// as it was.
    /// </summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "name kept from the design")]
    public void setDefault() => this = Identity;

    public readonly bool Equals(BoneData other)
        => position_x == other.position_x && position_y == other.position_y && position_z == other.position_z
            && rotation_x == other.rotation_x && rotation_y == other.rotation_y && rotation_z == other.rotation_z
            && scale_x == other.scale_x && scale_y == other.scale_y && scale_z == other.scale_z;

    public override readonly bool Equals(object? obj) => obj is BoneData other && Equals(other);

    /// <summary>
    /// HashCode.Combine takes at most eight values, so the nine are combined in threes first.
    /// </summary>
    public override readonly int GetHashCode()
        => HashCode.Combine(HashCode.Combine(position_x, position_y, position_z), HashCode.Combine(rotation_x, rotation_y, rotation_z), HashCode.Combine(scale_x, scale_y, scale_z));

    public static bool operator ==(BoneData a, BoneData b) => a.Equals(b);

    public static bool operator !=(BoneData a, BoneData b) => !a.Equals(b);
}
