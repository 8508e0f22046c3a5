using System.Numerics;

namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>
/// The sideways speed a ball leaves the path end with. Balls dropped from one point with no speed would rest
/// on each other in one upright column; spread over a disc (a sunflower pattern, so neighbours in order land
/// apart) they fall all over the goal and settle into a heap.
/// </summary>
internal static class BallDrop
{
    private const float GoldenAngle = 2.3999632f;

    // the drop falls about a second into the goal: the speed is roughly how far from below the drop point it lands
    private const float MaxSpeed = 1.05f;
    private const int Ring = 24;

    public static Vector3 Velocity(int index)
    {
        var r = MaxSpeed * MathF.Sqrt(((index % Ring) + 0.5f) / Ring);
        var a = index * GoldenAngle;
        return new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
    }
}
