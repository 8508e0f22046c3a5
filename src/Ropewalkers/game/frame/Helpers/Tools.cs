/*
 * Computes triangle areas, tests points against polygons, samples an ellipse and maps points into
 * interface coordinates. Both polygon tests count the edges crossed to the right of the point, an
 * odd count meaning inside; j trails i by one, so the closing edge from last to first is included.
 */
using System.Numerics;
using Engine;

namespace Utils;

/// <summary>Plane geometry and the mapping of screen and world points into a user-interface rectangle.</summary>
public static class Tools
{
    public static float GetArea(Vector3 a, Vector3 b, Vector3 c) => GetArea((a - b).Length(), (c - b).Length(), (a - c).Length());

    public static float GetArea(float sideA, float sideB, float sideC)
    {
        var s = (sideA + sideB + sideC) / 2f;
        // Heron's formula: sides 3, 4 and 5 give s = 6 and the root of 6 * 3 * 2 * 1, which is 6.
        return MathF.Sqrt(s * (s - sideA) * (s - sideB) * (s - sideC));
    }

    public static bool ContainsPoint(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // One end counts as at or below p.Y and the other as above it, so a vertex shared by
            // two edges is not counted twice, and a horizontal edge fails before the division by
            // zero.
            if (((p.Y >= a.Y && p.Y < b.Y) || (p.Y < a.Y && p.Y >= b.Y)) && p.X < a.X + ((p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    public static bool IsPointInPolygon(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        if (polygon.Count == 0)
        {
            return false;
        }

        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((p.Y < b.Y) != (p.Y < a.Y) && p.X - a.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>Points on an ellipse in the horizontal plane; a non-positive density gives only the first point.</summary>
    public static Vector3[] GetGraphPath(Vector3 center, float minorAxis, float majorAxix, float density, float angle)
    {
        var points = new List<Vector3>();
        // The angle is in degrees and its end is excluded: 360 with density 90 gives four points,
        // at 0, 90, 180 and 270.
        for (var d = 0f; d < angle; d += density)
        {
            var r = d * 0.017453292f;
            points.Add(new Vector3(center.X + (MathF.Cos(r) * minorAxis), center.Y, center.Z + (MathF.Sin(r) * majorAxix)));
            if (density <= 0f)
            {
                break;
            }
        }

        return [.. points];
    }

    /// <summary>A screen point in the coordinates of a rectangle centred on the screen's centre.</summary>
    public static Vector2 Screen2UGUI(Vector2 screen, Rect rect)
    {
        float w = Screen.Width;
        float h = Screen.Height;
        // The screen's centre maps to (0, 0) and its right edge to half of rect.Width; the
        // rectangle's own position is not used.
        return new Vector2((screen.X - (w / 2f)) / w * rect.Width, (screen.Y - (h / 2f)) / h * rect.Height);
    }

    public static Vector2 Wrold2UGUI(Vector3 world, Rect rect)
    {
        var screen = Camera.Main?.WorldToScreenPoint(world) ?? Vector3.Zero;
        return Screen2UGUI(new Vector2(screen.X, screen.Y), rect);
    }
}
