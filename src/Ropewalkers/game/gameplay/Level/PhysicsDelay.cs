using System.Collections;
using Engine;

namespace Ropewalkers.Game.Gameplay.Level;

/// <summary>
/// A wait counted in physics steps: a delay that decides where the rope lies when the path is taken ends on
/// the same simulated step at any frame rate, not on the first frame boundary after it. One is kept by each
/// routine that waits and given again for each wait, so waiting allocates nothing.
/// </summary>
internal sealed class PhysicsDelay : IEnumerator
{
    // fixed steps add up in float; a delay of a whole number of steps must not wait one more
    private const double Slack = 1e-6;

    private double _until;

    // read when the delay is made, at load: the wait's first step then touches nothing new
    private readonly WaitForFixedUpdate _step = WaitForFixedUpdate.Instance;

    public object? Current => _step;

    /// <summary>This wait, to be yielded: it resumes after the physics step at which <paramref name="seconds"/> of physics time have passed.</summary>
    public PhysicsDelay For(float seconds)
    {
        _until = Time.FixedTime + seconds - Slack;
        return this;
    }

    public bool MoveNext() => Time.FixedTime < _until;

    public void Reset() => _until = 0;
}
