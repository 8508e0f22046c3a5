using System.Collections;
using Engine;

namespace Ropewalkers.Game.Gameplay.Level;

/// <summary>
/// Waits counted in physics steps: a delay that decides where the rope lies when the path is taken ends on
/// the same simulated step at any frame rate, not on the first frame boundary after it.
/// </summary>
internal static class PhysicsDelay
{
    // fixed steps add up in float; a delay of a whole number of steps must not wait one more
    private const double Slack = 1e-6;

    /// <summary>Resumes after the physics step at which <paramref name="seconds"/> of physics time have passed.</summary>
    public static IEnumerator Wait(float seconds)
    {
        var until = Time.FixedTime + seconds - Slack;
        while (Time.FixedTime < until)
        {
            yield return WaitForFixedUpdate.Instance;
        }
    }
}
