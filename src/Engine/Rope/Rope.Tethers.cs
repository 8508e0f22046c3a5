using System.Numerics;

namespace Engine;

/// <summary>
/// Long-range tethers: no particle may be further from a pinned particle than the rope's rest length between them.
/// Cheap, and it stops a fast tug from stretching the rope the way a few iterations alone would. The guide gets
/// none: rope slides through it, so a tether there would hold material that should move and feed energy in.
/// </summary>
public sealed partial class Rope
{
    private void SolveTethers()
    {
        var rest = _elements[0].RestLength;
        for (var k = 0; k < _ties.Length; k++)
        {
            if (_ties[k] == Tie.Pin)
            {
                TetherTo(_positions[_tieParticle[k]], _tieParticle[k] * rest, rest);
            }
        }
    }

    private void TetherTo(Vector3 anchor, float coordinate, float rest)
    {
        for (var i = 0; i < _positions.Length; i++)
        {
            if (_inverseMass[i] <= 0f || IsPulled(i))
            {
                continue;
            }

            var max = MathF.Abs((i * rest) - coordinate);
            var d = _positions[i] - anchor;
            var len2 = d.LengthSquared();
            if (len2 > max * max && len2 > 1e-12f)
            {
                _positions[i] = anchor + (d * (max / MathF.Sqrt(len2)));
            }
        }
    }
}
