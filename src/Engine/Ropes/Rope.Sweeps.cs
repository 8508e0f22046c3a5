/*
 * Runs every distance iteration of a substep after the first. Simulate copies particles, inverse
 * masses and shares in with SplitParticles, then alternates SweepSplit and SolveGuideSplit, and
 * finally copies the positions out with JoinParticles. Between those two copies the split arrays
 * hold the current positions and _positions is stale, except for the few particles refreshed
 * around the guide. Code added inside the iterations must therefore work on the split arrays or
 * join and split the particles it touches.
 */
using System.Numerics;

namespace Engine.Ropes;

/// <summary>
/// The red-black distance sweeps on split arrays: even particles in one set, odd ones in another, each coordinate
/// in its own array. Element 2k joins even k and odd k, element 2k + 1 joins odd k and even k + 1, so each colour is
/// two contiguous runs and is solved several elements at a time with the machine's vector width.
/// </summary>
public sealed partial class Rope
{
    /// <summary>
    /// Particle i sits at index i / 2 of the even or odd set, so particle 7 is entry 3 of _ox, _oy
    /// and _oz.
    /// </summary>
    private float[] _ex = [], _ey = [], _ez = [], _ox = [], _oy = [], _oz = [];
    /// <summary>
    /// Inverse masses are indexed like the particles and shares by element / 2; SetShare writes the
    /// shares here too when the guide moves between sweeps.
    /// </summary>
    private float[] _we = [], _wo = [], _se = [], _so = [];

    private void SplitParticles()
    {
        var n = _positions.Length;
        var ne = (n + 1) / 2;
        var no = n / 2;
        // Both lengths are tested because adding one particle changes just one: 5 to 6 grows the
        // odd set, 6 to 7 the even set.
        if (_ex.Length != ne || _ox.Length != no)
        {
            _ex = new float[ne];
            _ey = new float[ne];
            _ez = new float[ne];
            _we = new float[ne];
            _se = new float[ne];
            _ox = new float[no];
            _oy = new float[no];
            _oz = new float[no];
            _wo = new float[no];
            _so = new float[no];
        }

        for (var i = 0; i < n; i++)
        {
            var p = _positions[i];
            var k = i >> 1;
            if ((i & 1) == 0)
            {
                _ex[k] = p.X;
                _ey[k] = p.Y;
                _ez[k] = p.Z;
                // Masses are copied only here, which holds because nothing changes them during the
                // iterations.
                _we[k] = _inverseMass[i];
            }
            else
            {
                _ox[k] = p.X;
                _oy[k] = p.Y;
                _oz[k] = p.Z;
                _wo[k] = _inverseMass[i];
            }
        }

        // element shares by colour: even elements start at even particles, odd ones at odd particles
        for (var e = 0; e < _share.Length; e++)
        {
            if ((e & 1) == 0)
            {
                _se[e >> 1] = _share[e];
            }
            else
            {
                _so[e >> 1] = _share[e];
            }
        }
    }

    private void JoinParticles(int from, int to)
    {
        from = Math.Max(from, 0);
        to = Math.Min(to, _positions.Length - 1);
        for (var i = from; i <= to; i++)
        {
            var k = i >> 1;
            _positions[i] = (i & 1) == 0 ? new Vector3(_ex[k], _ey[k], _ez[k]) : new Vector3(_ox[k], _oy[k], _oz[k]);
        }
    }

    private void SplitRange(int from, int to)
    {
        from = Math.Max(from, 0);
        to = Math.Min(to, _positions.Length - 1);
        for (var i = from; i <= to; i++)
        {
            var k = i >> 1;
            var p = _positions[i];
            if ((i & 1) == 0)
            {
                (_ex[k], _ey[k], _ez[k]) = (p.X, p.Y, p.Z);
            }
            else
            {
                (_ox[k], _oy[k], _oz[k]) = (p.X, p.Y, p.Z);
            }
        }
    }

    private void SweepSplit(bool evenFirst)
    {
        var rest = _elements[0].RestLength;
        // With 5 particles this gives 2 (elements 0 and 2) and the next line gives 2 (elements 1
        // and 3).
        var evenCount = _ox.Length; // elements 0, 2, 4...: one per odd particle
        var oddCount = _ex.Length - 1; // elements 1, 3, 5...: one per even particle after the first
        if (evenFirst)
        {
            SweepEven(evenCount, rest);
            SweepOdd(oddCount, rest);
        }
        else
        {
            SweepOdd(oddCount, rest);
            SweepEven(evenCount, rest);
        }
    }

    private void SweepEven(int count, float rest)
        => Sweep(_ex, _ey, _ez, _we, _ox, _oy, _oz, _wo, _se, 0, count, rest);

    /// <summary>
    /// The even set is shifted by one so that index k means the same element on both sides: for k =
    /// 1, element 3 joins particles 3 and 4.
    /// </summary>
    private void SweepOdd(int count, float rest)
        => Sweep(_ox, _oy, _oz, _wo, _ex.AsSpan(1), _ey.AsSpan(1), _ez.AsSpan(1), _we.AsSpan(1), _so, 0, count, rest);

    /// <summary>
    /// Elements of one colour share no particle, so several can be solved at once without
    /// overwriting each other. Each end moves by its inverse mass times the share: at rest 1,
    /// length 1.2, both inverse masses 1 and share 0.5, each end moves 0.1. A share of 0, as the
    /// guide's element has, leaves both ends alone.
    /// </summary>
    private static void Sweep(
        Span<float> ax, Span<float> ay, Span<float> az, ReadOnlySpan<float> wa,
        Span<float> bx, Span<float> by, Span<float> bz, ReadOnlySpan<float> wb,
        ReadOnlySpan<float> share, int start, int count, float rest)
    {
        var k = start;
        var width = Vector<float>.Count;
        if (Vector.IsHardwareAccelerated)
        {
            var restV = new Vector<float>(rest);
            var tiny = new Vector<float>(1e-18f);
            for (; k + width <= count; k += width)
            {
                var pax = new Vector<float>(ax[k..]);
                var pay = new Vector<float>(ay[k..]);
                var paz = new Vector<float>(az[k..]);
                var pbx = new Vector<float>(bx[k..]);
                var pby = new Vector<float>(by[k..]);
                var pbz = new Vector<float>(bz[k..]);
                var dx = pbx - pax;
                var dy = pby - pay;
                var dz = pbz - paz;
                var len2 = (dx * dx) + (dy * dy) + (dz * dz);
                // Both branches of the select below are computed, so the floor keeps the division
                // from meeting a zero length.
                var len = Vector.SquareRoot(Vector.Max(len2, tiny));

                // (len - rest) / len, zero for coincident particles
                var s = Vector.ConditionalSelect(Vector.LessThan(len2, tiny), Vector<float>.Zero, (len - restV) / len) * new Vector<float>(share[k..]);
                var cwa = s * new Vector<float>(wa[k..]);
                var cwb = s * new Vector<float>(wb[k..]);
                (pax + (dx * cwa)).CopyTo(ax[k..]);
                (pay + (dy * cwa)).CopyTo(ay[k..]);
                (paz + (dz * cwa)).CopyTo(az[k..]);
                (pbx - (dx * cwb)).CopyTo(bx[k..]);
                (pby - (dy * cwb)).CopyTo(by[k..]);
                (pbz - (dz * cwb)).CopyTo(bz[k..]);
            }
        }

        // Finishes what does not fill a vector, or everything without hardware vectors: with 10
        // elements and width 8, entries 8 and 9.
        for (; k < count; k++)
        {
            var dx = bx[k] - ax[k];
            var dy = by[k] - ay[k];
            var dz = bz[k] - az[k];
            var len2 = (dx * dx) + (dy * dy) + (dz * dz);
            if (len2 < 1e-18f)
            {
                continue;
            }

            var len = MathF.Sqrt(len2);
            var s = (len - rest) / len * share[k];
            ax[k] += dx * s * wa[k];
            ay[k] += dy * s * wa[k];
            az[k] += dz * s * wa[k];
            bx[k] -= dx * s * wb[k];
            by[k] -= dy * s * wb[k];
            bz[k] -= dz * s * wb[k];
        }
    }

    /// <summary>The guide solve on the split arrays: its few particles go through the plain array and back.</summary>
    private void SolveGuideSplit()
    {
        if (_guideElement < 0 || !m_guide.IsAlive())
        {
            return;
        }

        // The range is fixed before solving because SolveGuide may step _guideElement to a
        // neighbour, while the particles it moves are those of the old element. The whole range is
        // joined first, so that splitting it back writes no stale position.
        var from = _guideElement - 2;
        var to = _guideElement + 3;
        JoinParticles(from, to);
        SolveGuide();
        SplitRange(from, to);
    }
}
