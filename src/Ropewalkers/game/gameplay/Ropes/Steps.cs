using System.Numerics;

namespace Ropewalkers.Game.Gameplay.Ropes;

/// <summary>Small vector steps shared by the rope, the pole and the cameras.</summary>
internal static class Steps
{
    /// <summary>From <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var length = d.Length();
        if (length <= maxDelta || length < 1e-9f)
        {
            return target;
        }

        return current + (d / length * maxDelta);
    }
}
