using System.Numerics;

namespace Engine.Physics;

/// <summary>What the physics step keeps on a collider.</summary>
public abstract partial class Collider
{
    internal WorldShape Shape;
    internal RigidBody? Body;
    internal int Slot = -1;
    internal int Id;
    internal bool ShapeDirty = true;
    internal bool Moving;
    internal int TestedStep = -1;
    internal int PairCount;
    internal bool Large;
    internal Matrix4x4 LastMatrix;

    // spatial hash cell range of the last step
    internal int CellMinX, CellMinY, CellMinZ, CellMaxX, CellMaxY, CellMaxZ;

    internal bool IsSolid => !m_isTrigger;

    /// <summary>A copy of a live collider starts unregistered, with no body and no contacts of its own.</summary>
    protected internal override void OnCloned(Component source)
    {
        Slot = -1;
        Id = 0;
        Body = null;
        PairCount = 0;
        TestedStep = -1;
        Moving = false;
        ShapeDirty = true;
    }

    /// <summary>Recomputes the world shape when the transform or a size changed; true when it moved.</summary>
    internal bool RefreshShape()
    {
        var m = Transform.WorldMatrix;
        if (!ShapeDirty && m == LastMatrix)
        {
            return false;
        }

        ShapeDirty = false;
        LastMatrix = m;
        BuildShape(ref Shape, m, Transform.LossyScale);
        Shape.ComputeBounds();
        return true;
    }

    internal static Vector3 Axis(in Matrix4x4 m, int i)
    {
        var v = i == 0 ? new Vector3(m.M11, m.M12, m.M13) : i == 1 ? new Vector3(m.M21, m.M22, m.M23) : new Vector3(m.M31, m.M32, m.M33);
        var len = v.Length();
        return len > 1e-12f ? v / len : (i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ);
    }
}
