using System.Globalization;
using System.Numerics;

namespace Ropewalkers.Game.Frame.Helpers;

public static partial class CommonHelper
{
    /// <summary>The symmetric difference: A's elements not in B, then B's not in A, each distinct and in order.</summary>
    public static List<T> FindDifference<T>(IEnumerable<T> a, IEnumerable<T> b)
    {
        var result = FindDifference_NewElementInA(a, b);
        result.AddRange(FindDifference_NewElementInA(b, a));
        return result;
    }

    public static List<T> FindDifference_NewElementInA<T>(IEnumerable<T> a, IEnumerable<T> b)
    {
        var inB = new HashSet<T>(b);
        var result = new List<T>();
        var seen = new HashSet<T>();
        foreach (var item in a)
        {
            if (!inB.Contains(item) && seen.Add(item))
            {
                result.Add(item);
            }
        }

        return result;
    }

    /// <summary>Up to <paramref name="count"/> random picks; without repeats the whole list comes back as itself when it is short.</summary>
    public static List<T>? GetRandomList<T>(List<T>? list, int count, bool canReply)
    {
        if (list is null || count <= 0 || list.Count == 0)
        {
            return null;
        }

        if (!canReply && count >= list.Count)
        {
            return list;
        }

        var pool = new List<T>(list);
        var result = new List<T>(count);
        for (var i = 0; i < count && pool.Count > 0; i++)
        {
            var index = World.Current.Random.Next(pool.Count);
            var item = pool[index];
            if (canReply)
            {
                result.Add(item);
            }
            else if (!result.Contains(item))
            {
                result.Add(item);
                pool.RemoveAt(index);
            }
        }

        return result;
    }

    /// <summary>A point of an arc from start towards end, relative to start.</summary>
    public static Vector3 GetProPosition(Vector3 start, Vector3 end, float height, float maxTime, float time)
    {
        var d = Vector3.Distance(start, end);
        var h = d / 2f;
        var s = d / maxTime * time;
        var y = height - ((s - h) * ((s - h) * (height / (h * h))));
        var dir = d > 0f ? Vector3.Normalize(end - start) : Vector3.Zero;
        return (s * dir) + (y * Vector3.UnitY);
    }

    /// <summary>A closed ring of points around <paramref name="center"/>; a non-positive step gives the first point twice.</summary>
    public static List<Vector3> GetCirclePointsAroundPos(Vector3 center, float radius, float step)
    {
        var points = new List<Vector3>();
        for (var angle = 0f; angle < 6.2831855f; angle += step)
        {
            points.Add(new Vector3(center.X + (MathF.Cos(angle) * radius), center.Y, center.Z + (MathF.Sin(angle) * radius)));
            if (step <= 0f)
            {
                break;
            }
        }

        points.Add(points[0]);
        return points;
    }

    /// <summary>The last digit alone decides: 11 gives 11st.</summary>
    public static string GetOrdinalStr(int n)
    {
        if (n == 0)
        {
            return "0";
        }

        var suffix = (n % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}", n, suffix);
    }
}
