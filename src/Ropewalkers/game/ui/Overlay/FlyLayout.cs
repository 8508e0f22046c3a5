using System.Numerics;

namespace Ropewalkers.Game.UI.Overlay;

/// <summary>
/// Places the floating numbers of a burst so that none covers another while they rise: each goes to the first
/// free slot of a grid around its point (the columns beside it, then rows under it). Every number rises by the
/// same height over the same time on the out-quad curve, so whether two numbers of one column ever meet is
/// known when the second one starts. When no slot is free, the one whose last number has risen furthest is taken.
/// </summary>
internal sealed class FlyLayout
{
    // numbers placed in the last flight time; older ones have landed
    private const int Capacity = 32;
    private const int Rows = 3;
    private const int Columns = 5;

    private readonly Placed[] _placed = new Placed[Capacity];
    private readonly float _flyTime;
    private readonly float _flyHeight;
    private readonly Vector2 _slot;
    private int _next;

    /// <param name="slot">The room one number takes: its width and the height of its figures.</param>
    public FlyLayout(float flyTime, float flyHeight, Vector2 slot)
    {
        _flyTime = flyTime;
        _flyHeight = flyHeight;
        _slot = slot;
        Array.Fill(_placed, new Placed(Vector2.Zero, double.NegativeInfinity));
    }

    /// <summary>Where a number for <paramref name="at"/> starts at <paramref name="now"/>, within ±<paramref name="halfWidth"/> across.</summary>
    public Vector2 Place(Vector2 at, double now, float halfWidth)
    {
        if (_flyTime <= 0f)
        {
            return at;
        }

        // a number over a block at the screen's edge is pulled in whole, and the band of columns beside it
        // slides inward so that it keeps all its columns
        var limit = MathF.Max(halfWidth - (_slot.X / 2f), 0f);
        at.X = Math.Clamp(at.X, -limit, limit);
        var reach = Columns / 2 * _slot.X;
        var band = limit >= reach ? Math.Clamp(at.X, -limit + reach, limit - reach) : 0f;
        Span<float> xs = stackalloc float[Columns];
        var n = 0;
        for (var k = 0; k < Columns; k++)
        {
            var x = band + ((k - (Columns / 2)) * _slot.X);
            if (MathF.Abs(x) > limit + 0.5f)
            {
                continue;
            }

            // nearest the block first
            var i = n++;
            for (; i > 0 && MathF.Abs(xs[i - 1] - at.X) > MathF.Abs(x - at.X); i--)
            {
                xs[i] = xs[i - 1];
            }

            xs[i] = x;
        }

        var chosen = at;
        var oldest = float.NegativeInfinity;
        for (var r = 0; r < Rows && !float.IsPositiveInfinity(oldest); r++)
        {
            for (var c = 0; c < n; c++)
            {
                var candidate = new Vector2(xs[c], at.Y - (r * _slot.Y));
                var youngest = YoungestClash(candidate, now);
                if (youngest > oldest)
                {
                    oldest = youngest;
                    chosen = candidate;
                    if (float.IsPositiveInfinity(youngest))
                    {
                        break;
                    }
                }
            }
        }

        _placed[_next] = new Placed(chosen, now);
        _next = (_next + 1) % Capacity;
        return chosen;
    }

    /// <summary>The age, as a share of the flight, of the youngest number that would meet one started here now; infinity for none.</summary>
    private float YoungestClash(Vector2 at, double now)
    {
        var youngest = float.PositiveInfinity;
        for (var i = 0; i < Capacity; i++)
        {
            ref readonly var p = ref _placed[i];
            var age = (float)((now - p.Time) / _flyTime);
            // numbers of neighbouring columns stand a slot apart, give or take the rounding
            if (age < 0f || age >= 1f || MathF.Abs(p.At.X - at.X) > _slot.X - 0.5f)
            {
                continue;
            }

            // the older number's lead over the new one: dy + H(e(u + a) - e(u)) with e(u) = 1 - (1 - u)^2,
            // which falls from dy + H(2a - a^2) at the start to dy + H a^2 when the older one lands
            var dy = p.At.Y - at.Y;
            var least = dy + (_flyHeight * age * age);
            var most = dy + (_flyHeight * age * (2f - age));
            if (least < _slot.Y && most > -_slot.Y && age < youngest)
            {
                youngest = age;
            }
        }

        return youngest;
    }

    private readonly record struct Placed(Vector2 At, double Time);
}
