using System.Globalization;
using System.Numerics;
using System.Text;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>The places of a level a random drag aims at, in world points, and how they are seen on the screen.</summary>
internal sealed record DragTargets(Func<Vector3, Vector2> ToScreen, bool LookDown, Vector3 End, Vector3 Pole, Vector3[] Posts, Vector3[] Blocks);

/// <summary>
/// One drag a careless player might make: a press (a tap, or the start of a drag) and the pointer's path through
/// screen points, each reached over its own time, then held there before the release. Drawn from a seeded generator,
/// so a seed replays the same drags as long as the drawing below stays as it is.
/// </summary>
internal sealed record RandomDrag(string Kind, Vector2[] Points, double[] Seconds, double Hold)
{
    public bool IsTap => Points.Length == 1;

    public static RandomDrag Next(Random rng, DragTargets at, int width, int height)
    {
        if (rng.NextDouble() < 0.1)
        {
            var (kind, p) = rng.NextDouble() < 0.5 ? ("tap on the end", at.ToScreen(at.End)) : Place(rng, at, width, height);
            return new RandomDrag(kind == "tap on the end" ? kind : "tap " + kind, [p], [], 0);
        }

        var kinds = new List<string>();
        var points = new List<Vector2>();
        var seconds = new List<double>();
        if (rng.NextDouble() < 0.5)
        {
            kinds.Add("end");
            points.Add(at.ToScreen(at.End));
        }
        else
        {
            var (kind, p) = Place(rng, at, width, height);
            kinds.Add(kind);
            points.Add(p);
        }

        seconds.Add(0);
        var legs = 1 + rng.Next(4);
        for (var i = 0; i < legs; i++)
        {
            if (rng.NextDouble() < 0.2 && at.Posts.Length > 0)
            {
                kinds.Add("round a post");
                AroundPost(rng, at, points, seconds);
                continue;
            }

            var (kind, p) = Place(rng, at, width, height);
            kinds.Add(kind);
            points.Add(p);
            seconds.Add(0.05 + (rng.NextDouble() * 0.75));
        }

        var hold = rng.NextDouble() switch
        {
            < 0.35 => 0,
            < 0.8 => 0.05 + (rng.NextDouble() * 0.55),
            _ => 1 + (rng.NextDouble() * 3),
        };
        return new RandomDrag(string.Join(" > ", kinds), [.. points], [.. seconds], hold);
    }

    // one point of the level: the ground (or below it), a post, a block, the pole, anywhere in the window or out of it
    private static (string Kind, Vector2 Point) Place(Random rng, DragTargets at, int width, int height)
    {
        float Jitter(float r) => (float)((rng.NextDouble() * 2) - 1) * r;
        switch (rng.Next(7))
        {
            case 0:
                return ("ground", at.ToScreen(at.LookDown
                    ? new Vector3(Jitter(12), 0, -4 + Jitter(16))
                    : new Vector3(Jitter(9), -0.2f - (float)(rng.NextDouble() * 3), 0)));
            case 1 when at.Posts.Length > 0:
                return ("post", at.ToScreen(Flat(at, at.Posts[rng.Next(at.Posts.Length)]) + Offset(at, Jitter(0.6f), Jitter(0.6f))));
            case 2 when at.Blocks.Length > 0:
                return ("block", at.ToScreen(Flat(at, at.Blocks[rng.Next(at.Blocks.Length)]) + Offset(at, Jitter(1f), Jitter(1f))));
            case 3:
                return ("pole", at.ToScreen(Flat(at, at.Pole) + Offset(at, Jitter(1.5f), Jitter(1.5f))));
            case 4:
                var side = rng.Next(4);
                var off = 5 + (float)(rng.NextDouble() * 300);
                var along = (float)rng.NextDouble();
                return ("out of the window", side switch
                {
                    0 => new Vector2(-off, along * height),
                    1 => new Vector2(width + off, along * height),
                    2 => new Vector2(along * width, -off),
                    _ => new Vector2(along * width, height + off),
                });
            default:
                return ("anywhere", new Vector2((float)rng.NextDouble() * width, (float)rng.NextDouble() * height));
        }
    }

    // one to three turns round a post, a point every eighth of a turn
    private static void AroundPost(Random rng, DragTargets at, List<Vector2> points, List<double> seconds)
    {
        var centre = Flat(at, at.Posts[rng.Next(at.Posts.Length)]);
        var radius = 0.4f + (float)(rng.NextDouble() * 0.8);
        var turns = 1 + rng.Next(3);
        var sign = rng.Next(2) == 0 ? 1f : -1f;
        var start = (float)(rng.NextDouble() * MathF.Tau);
        var step = 0.05 + (rng.NextDouble() * 0.2);
        for (var k = 0; k <= turns * 8; k++)
        {
            var a = start + (sign * k * MathF.Tau / 8);
            points.Add(at.ToScreen(centre + Offset(at, MathF.Cos(a) * radius, MathF.Sin(a) * radius)));
            seconds.Add(step);
        }
    }

    // seen from above the pointer is cast onto the ground: aim at the foot of a thing, and spread over the ground
    private static Vector3 Flat(DragTargets at, Vector3 p) => at.LookDown ? p with { Y = 0 } : p;

    private static Vector3 Offset(DragTargets at, float a, float b) => at.LookDown ? new Vector3(a, 0, b) : new Vector3(a, b, 0);

    public override string ToString()
    {
        var s = new StringBuilder(Kind).Append(':');
        for (var i = 0; i < Points.Length; i++)
        {
            s.Append(CultureInfo.InvariantCulture, $" ({Points[i].X:0},{Points[i].Y:0})");
            if (i > 0)
            {
                s.Append(CultureInfo.InvariantCulture, $"/{Seconds[i]:0.00}s");
            }
        }

        return s.Append(CultureInfo.InvariantCulture, $", held {Hold:0.00} s").ToString();
    }
}
