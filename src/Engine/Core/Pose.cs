using System.Numerics;

namespace Engine.Core;

/// <summary>A transform's own placement in its parent's space, and the count of its changes.</summary>
internal struct Pose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    /// <summary>Bumped on every change of the placement.</summary>
    public int Version;

    public static Pose Identity => new() { Rotation = Quaternion.Identity, Scale = Vector3.One };

    /// <summary>
    /// Scale times rotation times translation, written out: the scale only scales the rotation's rows and the
    /// translation fills the last row, the same values the three products give for less work. Written in place,
    /// so a pack's block takes it without a copy.
    /// </summary>
    public readonly void WriteMatrix(ref Matrix4x4 m)
    {
        m = Matrix4x4.CreateFromQuaternion(Rotation);
        var s = Scale;
        m.M11 *= s.X;
        m.M12 *= s.X;
        m.M13 *= s.X;
        m.M21 *= s.Y;
        m.M22 *= s.Y;
        m.M23 *= s.Y;
        m.M31 *= s.Z;
        m.M32 *= s.Z;
        m.M33 *= s.Z;
        m.M41 = Position.X;
        m.M42 = Position.Y;
        m.M43 = Position.Z;
    }
}
