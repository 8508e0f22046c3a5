using System.Numerics;

namespace Utils;

public sealed partial class Utility
{
    /// <summary>Signed angle in degrees from one 2D vector to another, negative counter-clockwise.</summary>
    public float VectorAngle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 9.99999944e-11f || to.LengthSquared() < 9.99999944e-11f)
        {
            return 0f;
        }

        var d = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        var angle = d < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / d, -1f, 1f)) * 57.29578f;
        var crossZ = (from.X * to.Y) - (from.Y * to.X);
        return crossZ > 0f ? -angle : angle;
    }

    /// <summary>The point moved along the line through the origin onto the plane at depth <paramref name="destZ"/>.</summary>
    public Vector3 GetCastPosition(Vector3 point, float destZ)
        => new(point.X * destZ / point.Z, point.Y * destZ / point.Z, destZ);
}
