using System.Globalization;
using System.Numerics;

namespace Engine.Inputs;

/// <summary>
/// A player's drag through world points seen by the main camera: press on the first point after a wait,
/// move through the rest at an even pace, let go on the last.
/// </summary>
public sealed class RoutePointerScript(IReadOnlyList<Vector3> points, int startFrame, int framesPerLeg) : IPointerScript
{
    /// <summary>Reads "x,y,z;x,y,z;..." (invariant, finite numbers); null when the text is not such a list.</summary>
    public static List<Vector3>? ParsePoints(string text)
    {
        var list = new List<Vector3>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var n = part.Split(',');
            if (n.Length != 3
                || !float.TryParse(n[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(n[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || !float.TryParse(n[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var z)
                || !float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z))
            {
                // "NaN", "Infinity" and numbers past a float's range are no place in the world
                return null;
            }

            list.Add(new Vector3(x, y, z));
        }

        return list.Count >= 2 ? list : null;
    }

    /// <inheritdoc/>
    public (Vector2 Position, bool Held)? PointerAt(int frame, int screenWidth, int screenHeight)
    {
        var camera = Camera.Main;
        if (camera is null || frame < startFrame)
        {
            return null;
        }

        var legs = points.Count - 1;
        var t = (frame - startFrame) / (float)Math.Max(framesPerLeg, 1);
        var leg = Math.Min((int)t, legs - 1);
        var world = t >= legs ? points[^1] : Vector3.Lerp(points[leg], points[leg + 1], t - leg);
        var p = camera.WorldToScreenPoint(world);

        // hold a little on the last point so the pole takes the end, then let go
        var held = t < legs + 0.5f;
        return (new Vector2(p.X, p.Y), held);
    }
}
