using System.Numerics;

namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>Rounding down to a multiple and the quadratic Bézier curve.</summary>
public static class Formula
{
    public static int RoundToInt(float value, float baseValue) => (int)MathF.Round(MathF.Floor(value / baseValue) * baseValue);

    public static Vector3 BezierGetPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return (u * u * p0) + (2f * t * u * p1) + (t * t * p2);
    }
}
