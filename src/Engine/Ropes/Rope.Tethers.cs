using System.Numerics;

namespace Engine.Ropes;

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
        var pos = _positions;
        var wm = _inverseMass;
        var pulled = _pulled;
        for (var i = 0; i < pos.Length; i++)
        {
            var max = MathF.Abs((i * rest) - coordinate);
            var d = pos[i] - anchor;
            var len2 = d.LengthSquared();

            // a little slack so a taut rope does not pay for a square root on every particle
            if (len2 <= max * max * 1.000001f || wm[i] <= 0f || pulled[i] || len2 < 1e-12f)
            {
                continue;
            }

            pos[i] = anchor + (d * (max / MathF.Sqrt(len2)));
        }
    }
}
