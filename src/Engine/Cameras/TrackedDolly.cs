using System.Numerics;

namespace Engine.Cameras;

/// <summary>Puts its <see cref="VirtualCamera"/> on a <see cref="DollyPath"/> at <see cref="PathPosition"/>, plus an offset.</summary>
public sealed class TrackedDolly : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private DollyPath? m_path;
    private float m_pathPosition;
    private PathUnits m_positionUnits = PathUnits.Distance;
    private Vector3 m_pathOffset;
#pragma warning restore IDE1006, CS0649

    /// <summary>The path the camera rides; null (or gone) leaves the camera where it is.</summary>
    public DollyPath? Path { get => m_path; set => m_path = value; }

    /// <summary>Where on the path, counted in <see cref="PositionUnits"/>.</summary>
    public float PathPosition { get => m_pathPosition; set => m_pathPosition = value; }

    /// <summary>How <see cref="PathPosition"/> is counted.</summary>
    public PathUnits PositionUnits { get => m_positionUnits; set => m_positionUnits = value; }

    /// <summary>The camera's world position on the path plus the offset; false when there is no path.</summary>
    public bool Evaluate(out Vector3 position)
    {
        if (!m_path.IsAlive())
        {
            position = default;
            return false;
        }

        position = m_path.EvaluatePosition(m_pathPosition, m_positionUnits) + m_pathOffset;
        return true;
    }
}
