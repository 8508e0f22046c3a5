/*
 * Compares the particle velocities of one burst across hosts to show that the world's seed decides
 * its random draws, and that a headless host given no seed uses a fixed default.
 */
using System.Numerics;
using Engine.Particles;

namespace Engine.Tests.Core;

public sealed class WorldRandomTests
{
    // the velocities of a burst from a system that has no seed of its own
    private static Vector3[] BurstIn(int? seed)
    {
        using var host = new HeadlessHost(new HostOptions { RethrowExceptions = true, RandomSeed = seed });
        var obj = new SceneObject("fx");
        // Inactive during setup, so the burst and the zero rate are in place before the system
        // comes into play.
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst { Time = 0f, Count = 6 }];
        ps.StartLifetime = 5f;
        obj.SetActive(true);
        host.Step();
        return [.. ps.Particles.ToArray().Select(p => p.Velocity)];
    }

    [Fact]
    public void AWorldsSeedDecidesItsDrawsAndAHeadlessWorldWithoutOneRepeatsItself()
    {
        Assert.Equal(BurstIn(5), BurstIn(5));
        Assert.NotEqual(BurstIn(5), BurstIn(6));
        Assert.Equal(BurstIn(HeadlessHost.DefaultRandomSeed), BurstIn(null));
        Assert.Equal(new World(3).Random.Next(), new World(3).Random.Next());
    }
}
