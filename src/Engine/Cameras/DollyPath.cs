using System.Numerics;

namespace Engine.Cameras;

/// <summary>How a path position is counted.</summary>
public enum PathUnits
{
    /// <summary>World units along the path from its first point.</summary>
    Distance,

    /// <summary>0 at the first point, 1 at the last.</summary>
    Normalized,

    /// <summary>Waypoint index: 1.5 is halfway between the second and the third point.</summary>
    Waypoints,
}

/// <summary>Waypoints (local to this object) joined by straight pieces, or by a smooth curve when <c>m_smooth</c>.</summary>
public sealed class DollyPath : Component
{
    private const int SmoothSteps = 12;

#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private List<Vector3> m_waypoints = [];
    private bool m_smooth;
    private bool m_looped;
#pragma warning restore IDE1006, CS0649

    private Vector3[] _points = [];
    private float[] _lengths = [];
    private int _builtVersion = -1;
    private int _builtCount = -1;

    /// <summary>The path's points, local to this object.</summary>
    public List<Vector3> Waypoints { get => m_waypoints; set => m_waypoints = value; }

    /// <summary>Length of the path in world units.</summary>
    public float Length
    {
        get
        {
            Build();
            return _lengths.Length == 0 ? 0f : _lengths[^1];
        }
    }

    /// <summary>The world position at a path position (clamped to the path, or wrapped when looped).</summary>
    public Vector3 EvaluatePosition(float position, PathUnits units = PathUnits.Distance)
    {
        Build();
        if (_points.Length == 0)
        {
            return Transform.Position;
        }

        var total = _lengths[^1];
        var s = units switch
        {
            PathUnits.Normalized => position * total,
            PathUnits.Waypoints => WaypointDistance(position),
            _ => position,
        };
        s = m_looped && total > 0f ? MathEx.Repeat(s, total) : Math.Clamp(s, 0f, total);
        var i = 0;
        while (i < _points.Length - 2 && _lengths[i + 1] < s)
        {
            i++;
        }

        if (_points.Length == 1)
        {
            return Transform.TransformPoint(_points[0]);
        }

        var len = _lengths[i + 1] - _lengths[i];
        var local = Vector3.Lerp(_points[i], _points[i + 1], len > 0f ? (s - _lengths[i]) / len : 0f);
        return Transform.TransformPoint(local);
    }

    private float WaypointDistance(float index)
    {
        var per = m_smooth ? SmoothSteps : 1;
        var k = index * per;
        var lo = (int)MathF.Floor(k);
        lo = Math.Clamp(lo, 0, Math.Max(_lengths.Length - 1, 0));
        var hi = Math.Min(lo + 1, _lengths.Length - 1);
        return _lengths[lo] + ((_lengths[hi] - _lengths[lo]) * Math.Clamp(k - lo, 0f, 1f));
    }

    private void Build()
    {
        var version = Transform.Version;
        if (_builtCount == m_waypoints.Count && _builtVersion == version)
        {
            return;
        }

        _builtCount = m_waypoints.Count;
        _builtVersion = version;
        var src = m_looped && m_waypoints.Count > 1 ? [.. m_waypoints, m_waypoints[0]] : m_waypoints.ToArray();
        if (m_smooth && src.Length > 2)
        {
            var pts = new List<Vector3>();
            for (var seg = 0; seg < src.Length - 1; seg++)
            {
                var p0 = src[Math.Max(seg - 1, 0)];
                var p1 = src[seg];
                var p2 = src[seg + 1];
                var p3 = src[Math.Min(seg + 2, src.Length - 1)];
                for (var k = 0; k < SmoothSteps; k++)
                {
                    var t = k / (float)SmoothSteps;
                    var t2 = t * t;
                    var t3 = t2 * t;
                    pts.Add(0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3)));
                }
            }

            pts.Add(src[^1]);
            _points = [.. pts];
        }
        else
        {
            _points = src;
        }

        _lengths = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
        {
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(Transform.TransformPoint(_points[i - 1]), Transform.TransformPoint(_points[i]));
        }
    }
}
