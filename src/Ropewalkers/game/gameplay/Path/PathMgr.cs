using System.Globalization;
using System.Numerics;
using Engine;
using Utils;

namespace Ropewalkers.Game.Gameplay.Path;

/// <summary>
/// Turns the attached rope into the soldiers' walk path: every fourth particle from the one nearest the anchor,
/// framed by "PathFirstPoint" and "PathLastPoint".
/// </summary>
public sealed class PathMgr : Component
{
    public const float CacheKeyDistance = 0.1f;

#pragma warning disable IDE1006 // names kept from the design
    private Engine.Ropes.Rope? m_rope;
    private Vector3 m_fixedPoint;
    private SceneObject? m_firstPointObj;
    internal SceneObject? m_lastPointObj;

    /// <summary>The soldiers' walk path; no array until the path is taken.</summary>
    internal ArraySegment<Vector3> m_mainPaths;
    private OrderedDictionary<Vector3, Vector3[]> m_savePathDic = new();
#pragma warning restore IDE1006

    /// <summary>The soldiers' walk path; no array until the path is taken.</summary>
    public ArraySegment<Vector3> MainPaths => m_mainPaths;

    public List<Vector3> MainPathList { get; set; } = [];

    // the walk paths are written into arrays made at load; a soldier keeps the path it was given (its clones walk
    // the rest of it), so each array is taken once and a path is never changed in place
    private Vector3[][] _pathBuffers = [];
    private int _pathBuffersTaken;

    /// <summary>Paths taken after the attach: once after the attach delay, once more when the rope has stopped.</summary>
    private const int PathsPerRun = 2;

    public void Init()
    {
        m_rope = SceneObject.FindObjectOfType<Engine.Ropes.Rope>();
        var fixedObj = SceneObject.Find("Fixed");
        m_fixedPoint = fixedObj?.Transform.Position ?? Vector3.Zero;
        m_firstPointObj = SceneObject.Find("PathFirstPoint");
        m_lastPointObj = SceneObject.Find("PathLastPoint");
        SceneObject? attach = null;
        if (m_lastPointObj is null)
        {
            attach = SceneObject.Find("AttachObj");
            if (attach is not null)
            {
                m_lastPointObj = new SceneObject("PathLastPoint");
                var parent = SceneObject.FindObjectOfType<DataMgr>()?.AllParent;
                if (parent is not null)
                {
                    m_lastPointObj.Transform.SetParent(parent.Transform, false);
                }

                m_lastPointObj.Transform.Position = attach.Transform.Position;
            }
        }

        var missing = new List<string>();
        if (m_rope is null || !HasElements(m_rope))
        {
            missing.Add("a rope with elements");
        }

        if (fixedObj is null)
        {
            missing.Add("\"Fixed\"");
        }

        if (m_firstPointObj is null)
        {
            missing.Add("\"PathFirstPoint\"");
        }

        if (m_lastPointObj is null)
        {
            missing.Add("\"PathLastPoint\" or \"AttachObj\"");
        }

        if (missing.Count > 0)
        {
            Debugger.LogError("PathMgr: the level lacks {0}; the walk path cannot be built", string.Join(", ", missing));
        }

        ReservePaths();
    }

    // every element's point, and every fourth of them between the two end points
    private void ReservePaths()
    {
        var elements = m_rope is null ? 0 : Math.Max(m_rope.Elements.Count, m_rope.ParticlesToBuild);
        MainPathList.Capacity = Math.Max(MainPathList.Capacity, elements + 2);
        _pathBuffers = new Vector3[PathsPerRun][];
        for (var i = 0; i < _pathBuffers.Length; i++)
        {
            _pathBuffers[i] = new Vector3[((elements + 3) / 4) + 2];
        }

        _pathBuffersTaken = 0;
    }

    private Vector3[] TakePathBuffer(int length)
    {
        if (_pathBuffersTaken < _pathBuffers.Length && _pathBuffers[_pathBuffersTaken].Length >= length)
        {
            return _pathBuffers[_pathBuffersTaken++];
        }

        return new Vector3[length];
    }

    public void CalPath()
    {
        if (m_rope is null || m_rope.Elements.Count == 0)
        {
            return;
        }

        CalOldPath();
        CalNewPath();
    }

    public void CalOldPath()
    {
        MainPathList.Clear();
        if (m_rope is null)
        {
            return;
        }

        var elements = m_rope.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            MainPathList.Add(m_rope.GetParticlePosition(elements[i].Particle1));
        }

        if (Debugger.logSwitch)
        {
            Debugger.Log("粒子所有节点数共有=" + m_rope.Elements.Count.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void CalNewPath()
    {
        var k = NearestIndex(MainPathList, m_fixedPoint);
        MainPathList.Clear();
        if (m_firstPointObj is not null)
        {
            MainPathList.Add(m_firstPointObj.Transform.Position);
        }

        if (m_rope is not null && k >= 0)
        {
            var elements = m_rope.Elements;
            for (var j = k; j < elements.Count; j++)
            {
                if (j % 4 == 0)
                {
                    MainPathList.Add(m_rope.GetParticlePosition(elements[j].Particle1));
                }
            }
        }

        if (m_lastPointObj is not null)
        {
            MainPathList.Add(m_lastPointObj.Transform.Position);
        }

        var path = TakePathBuffer(MainPathList.Count);
        MainPathList.CopyTo(path);
        m_mainPaths = new ArraySegment<Vector3>(path, 0, MainPathList.Count);
        if (Debugger.logSwitch)
        {
            Debugger.Log("粒子运动节点数共有=" + m_mainPaths.Count.ToString(CultureInfo.InvariantCulture));
        }
    }

    public ArraySegment<Vector3> GetInitPath() => m_mainPaths;

    public Vector3[] GetNearPath(Vector3 nearPos)
    {
        foreach (var (key, path) in m_savePathDic)
        {
            if (Vector3.Distance(key, nearPos) <= CacheKeyDistance)
            {
                return path;
            }
        }

        var j = Math.Max(NearestIndex(MainPathList, nearPos), 0);
        var result = MainPathList.Count == 0 ? [] : MainPathList.GetRange(j, MainPathList.Count - j).ToArray();
        SavePath(nearPos, result);
        return result;
    }

    public Vector3[] GetRatePath(float rate)
    {
        if (m_mainPaths.Array is null)
        {
            return [];
        }

        var n = (int)(rate * m_mainPaths.Count);
        var from = Math.Clamp(n + 1, 0, m_mainPaths.Count);
        return m_mainPaths[from..].ToArray();
    }

    public void SavePath(Vector3 pos, Vector3[] path) => m_savePathDic[pos] = path;

    // the lowest index among equally near points wins
    private static int NearestIndex(List<Vector3> points, Vector3 to)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < points.Count; i++)
        {
            var d = Vector3.Distance(to, points[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    // the rope builds its elements in its own Awake, which may come after the level manager's
    private static bool HasElements(Engine.Ropes.Rope rope)
        => rope.Elements.Count > 0 || (rope.Points.Count >= 2 && rope.ParticlesToBuild >= 2);
}
