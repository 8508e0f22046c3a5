using System.Numerics;

namespace Engine.Ropes;

/// <summary>
/// The sliding guide: a frictionless ring the rope runs through. The element at the guide is a pulley: its two
/// particles keep the element's rest length through the guide point (|a - g| + |g - b|), so rope material slides
/// through freely however sharply the rope bends there, and pulling one side draws rope from the other. When a particle
/// reaches the guide, the neighbouring element becomes the pulley.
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

    /// <summary>Where the rope first meets the guide: the point of the rope nearest to it.</summary>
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

    /// <summary>Finds the guide's element when the rope has none yet and takes it out of the plain distance solve.</summary>
    private void PrepareGuide()
    {
        if (!m_guide.IsAlive())
        {
            _guideElement = -1;
            return;
        }

        if (_guideElement < 0)
        {
            FindGuide(0, _elements.Count - 1);
        }

        if (_guideElement >= 0)
        {
            SetShare(_guideElement, 0f);
        }
    }

    private void SolveGuide()
    {
        if (_guideElement < 0 || !m_guide.IsAlive())
        {
            return;
        }

        var e = _guideElement;
        int a = e, b = e + 1;
        var g = m_guide.Transform.Position;
        var toA = _positions[a] - g;
        var toB = _positions[b] - g;
        var da = toA.Length();
        var db = toB.Length();

        // a particle sitting on the guide has no direction to be pulled in: the other one takes the correction
        var wa = da > 1e-6f ? _inverseMass[a] : 0f;
        var wb = db > 1e-6f ? _inverseMass[b] : 0f;
        var error = da + db - _elements[0].RestLength;
        if (wa + wb > 1e-12f && MathF.Abs(error) > 1e-7f)
        {
            // a taut pulley draws both particles towards the guide; one drawn up to it and beyond passes through,
            // and the element on its far side becomes the pulley
            var lambda = error / (wa + wb);
            var stepA = wa * lambda;
            var stepB = wb * lambda;
            if (stepB >= db && wb > 0f && b < _elements.Count)
            {
                _positions[b] = g;
                if (wa > 0f)
                {
                    _positions[a] -= toA * (stepA / da);
                }

                MoveGuide(e + 1);
                _guideT = 0f;
                return;
            }

            if (stepA >= da && wa > 0f && e > 0)
            {
                _positions[a] = g;
                if (wb > 0f)
                {
                    _positions[b] -= toB * (stepB / db);
                }

                MoveGuide(e - 1);
                _guideT = 1f;
                return;
            }

            // at the rope's very end nothing is left to feed through: that particle stops at the guide
            if (wa > 0f)
            {
                _positions[a] -= toA * (MathF.Min(stepA, da) / da);
            }

            if (wb > 0f)
            {
                _positions[b] -= toB * (MathF.Min(stepB, db) / db);
            }

            da = Vector3.Distance(_positions[a], g);
            db = Vector3.Distance(_positions[b], g);
        }

        _guideT = da + db > 1e-9f ? da / (da + db) : 0.5f;
    }

    private void MoveGuide(int element)
    {
        var old = _guideElement;
        var sum = _inverseMass[old] + _inverseMass[old + 1];
        SetShare(old, sum > 0f ? 1f / sum : 0f);
        _guideElement = element;
        SetShare(element, 0f);
    }

    // an element's share in the plain array and, while the iterations run on split arrays, in its colour's array
    private void SetShare(int element, float share)
    {
        _share[element] = share;
        var k = element >> 1;
        var split = (element & 1) == 0 ? _se : _so;
        if (k < split.Length)
        {
            split[k] = share;
        }
    }
}
