using System.Numerics;

namespace Engine.Ropes;

/// <summary>
/// The sliding guide: the point of the rope at (element, fraction) is held at the guide. Before each solve the
/// point is moved to where the rope now passes nearest the guide, so rope material slides through it freely: pulling
/// one side draws rope from the other.
/// </summary>
public sealed partial class Rope
{
    private int _guideElement = -1;
    private float _guideT;

    /// <summary>Rest length from particle 0 to the guide; -1 without a guide.</summary>
    public float GuideCoordinate
    {
        get
        {
            if (!IsValid || !m_guide.IsAlive())
            {
                return -1f;
            }

            if (_guideElement < 0)
            {
                FindGuide(0, _elements.Count - 1);
            }

            return (_guideElement + _guideT) * _elements[0].RestLength;
        }
    }

    private void FindGuide(int from, int to)
    {
        if (!m_guide.IsAlive() || _elements.Count == 0)
        {
            _guideElement = -1;
            return;
        }

        var g = m_guide.Transform.Position;
        var best = float.MaxValue;
        from = Math.Max(from, 0);
        to = Math.Min(to, _elements.Count - 1);
        for (var e = from; e <= to; e++)
        {
            var a = _positions[e];
            var ab = _positions[e + 1] - a;
            var len2 = ab.LengthSquared();
            var t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(g - a, ab) / len2, 0f, 1f) : 0f;
            var d = Vector3.DistanceSquared(a + (ab * t), g);
            if (d < best)
            {
                best = d;
                _guideElement = e;
                _guideT = t;
            }
        }
    }

    private void SolveGuide()
    {
        if (_guideElement < 0 || !m_guide.IsAlive())
        {
            return;
        }

        // slide first: only a short way along the rope per solve, so the rope cannot jump through the guide
        FindGuide(_guideElement - 1, _guideElement + 1);
        var e = _guideElement;
        var t = _guideT;
        int a = e, b = e + 1;
        var wa = _inverseMass[a];
        var wb = _inverseMass[b];
        var denom = (wa * (1 - t) * (1 - t)) + (wb * t * t);
        if (denom <= 1e-12f)
        {
            return;
        }

        var q = Vector3.Lerp(_positions[a], _positions[b], t);
        var c = m_guide.Transform.Position - q;
        var lambda = c / denom;
        _positions[a] += lambda * (wa * (1 - t));
        _positions[b] += lambda * (wb * t);
    }
}
