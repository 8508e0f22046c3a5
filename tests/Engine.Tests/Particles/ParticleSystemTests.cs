/*
 * Runs particle systems and a trail through simulated time and checks how many particles or points
 * are alive and how they look and move. Emitter builds a configured system, Run advances the clock
 * by a number of seconds, and the assertions then read the system's state. Long lifetimes are used
 * where a test needs the live count to equal the number emitted.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Tests.Support;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests : FixedStepTest
{
    /// <summary>
    /// The object stays inactive while setup runs, so that settings such as PlayOnAwake and Bursts
    /// are known by the time the system comes into play.
    /// </summary>
    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var obj = new SceneObject("fx");
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        setup(ps);
        obj.SetActive(true);
        return ps;
    }

    [Fact]
    public void BurstAndRateEmitAndParticlesDieAfterTheirLifetime()
    {
        var ps = Emitter(p =>
        {
            p.RateOverTime = 50f;
            p.Bursts = [new ParticleBurst { Time = 0f, Count = 20 }];
            p.StartLifetime = 0.5f;
            p.Duration = 10f;
            p.Seed = 1;
        });
        // At 0.2 s nothing has reached its 0.5 s lifetime, so the count is 20 + 50 * 0.2 = 30,
        // give or take one for where the steps fall.
        Run(0.2);
        Assert.InRange(ps.ParticleCount, 29, 31); // the burst plus 0.2 s of 50 per second
        Assert.True(ps.IsPlaying);

        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying); // the live ones finish their lives
        // Longer than the 0.5 s lifetime, so even a particle emitted just before Stop is gone.
        Run(0.6);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void OneShotSystemStopsEmittingAfterItsDurationAndLoopingOneRepeatsBursts()
    {
        var once = Emitter(p =>
        {
            p.Looping = false;
            p.Duration = 0.3f;
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst { Time = 0.1f, Count = 5 }];
            p.StartLifetime = 5f;
        });
        // Looping is left unset here, so this system relies on it being on by default.
        var looping = Emitter(p =>
        {
            p.Duration = 0.5f;
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst { Time = 0f, Count = 4 }];
            p.StartLifetime = 5f;
        });
        // Particles live 5 s, so none die in this time: the one-shot keeps its single burst of 5,
        // and the looping system has 3 bursts of 4.
        Run(1.2);
        Assert.False(once.IsEmitting);
        Assert.Equal(5, once.ParticleCount);
        Assert.Equal(12, looping.ParticleCount); // cycles starting at 0, 0.5 and 1.0
    }

    [Fact]
    public void ColourSizeAndMotionFollowTheirSettingsOverLife()
    {
        var ps = Emitter(p =>
        {
            p.PlayOnAwake = false;
            p.StartLifetime = 1f;
            p.StartSpeed = 2f;
            // With no speed spread, cone or radius, the particle's path is exact enough to
            // compare.
            p.SpeedRandomness = 0f;
            p.ConeAngle = 0f;
            p.Radius = 0f;
            p.StartSize = 1f;
            p.EndSize = 3f;
            p.StartColor = new Color(1f, 0f, 0f, 1f);
            p.EndColor = new Color(0f, 0f, 1f, 0f);
        });
        ps.Transform.Position = new Vector3(0, 1, 0);
        ps.Emit(1);
        Run(0.5);
        var p = ps.Particles[0];
        // Half of the 1 s lifetime has passed: size is 1 + (3 - 1) * 0.5 = 2, alpha has fallen
        // from 1 to 0.5, and a speed of 2 has carried the particle 1 unit.
        Assert.Equal(2f, ps.SizeOf(p), 2);
        Assert.Equal(0.5f, ps.ColorOf(p).A, 2);
        Assert.Equal(1f, ps.WorldPositionOf(p).Z, 1); // a cone of 0 degrees shoots along the emitter's forward
    }

    [Fact]
    public void EffectShownAgainFromAPoolPlaysFromItsStartAndCostsNothingWhileHidden()
    {
        var ps = Emitter(p =>
        {
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst { Time = 0f, Count = 8 }];
            p.StartLifetime = 5f;
            p.Looping = false;
            p.Duration = 1f;
        });
        Run(0.1);
        Assert.Equal(8, ps.ParticleCount);
        ps.GameObject.SetActive(false);
        Run(0.1);
        // Leaving the manager's list is what the test takes as costing nothing while hidden.
        Assert.DoesNotContain(ps, ParticleSystemManager.Current.Systems);

        ps.GameObject.SetActive(true);
        Run(0.1);
        Assert.Equal(8, ps.ParticleCount); // a fresh burst, not the old particles plus a new one
        Assert.Contains(ps, ParticleSystemManager.Current.Systems);
    }

    [Fact]
    public void PlayAndStopReachTheSystemsOfChildObjects()
    {
        var root = Emitter(p => p.PlayOnAwake = false);
        var child = new SceneObject("spark");
        child.Transform.SetParent(root.Transform, false);
        var inner = child.AddComponent<ParticleSystem>();
        inner.PlayOnAwake = false;
        root.Play();
        Assert.True(inner.IsEmitting);
        // No step follows before the check, so the child must be finished at once rather than
        // after its particles' lifetimes.
        root.Stop(clear: true);
        Assert.False(inner.IsPlaying);
    }

    [Fact]
    public void TrailLaysPointsWhileEmittingAndRunsOutWhenSwitchedOff()
    {
        var obj = new SceneObject("icon");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.MinVertexDistance = 0.1f;
        for (var i = 0; i < 10; i++)
        {
            // Each move of 0.2 is beyond the minimum distance of 0.1, so every step can lay a
            // point.
            obj.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            Host.Step();
        }

        Assert.InRange(trail.PointCount, 5, 10);
        trail.Emitting = false;
        // Outlasts the trail's 0.3 s, so the last point laid has expired too.
        Run(0.4);
        Assert.Equal(0, trail.PointCount);
    }
}
