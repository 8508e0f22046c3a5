/*
 * Drives KJCameraShake and CameraShakeManager one physics step at a time and checks motion, delay,
 * copied settings, random scaling and repetition. The constructor makes a frame as long as the
 * fixed step, so counting frames counts steps. NewShake returns a component that has started with
 * its settings in place; a test then triggers it, advances with FixedSteps and reads its public
 * state.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Utils;

namespace Ropewalkers.Tests.ZuvelUtils.Periphery;

public sealed class CameraShakeTests : EngineTest
{
    public CameraShakeTests() => Host.FrameTime = Time.FixedDeltaTime;

    private KJCameraShake NewShake(Action<KJCameraShake>? settings = null)
    {
        var obj = new SceneObject("shake");
        // The object stays inactive until the settings are applied, and the step after activation
        // lets the component start with them. Start-up values such as copyFromOther would
        // otherwise come too late.
        obj.SetActive(false);
        var shake = obj.AddComponent<KJCameraShake>();
        settings?.Invoke(shake);
        obj.SetActive(true);
        Step();
        return shake;
    }

    // one physics step per frame, so a frame count is a step count
    private void FixedSteps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Step();
        }
    }

    [Fact]
    public void TheDefaultShakeSwingsAlongYWithFallingAmplitudeAndSettlesExactlyAtRest()
    {
        var shake = NewShake();
        Assert.Equal(1000f, shake.Hooke);
        shake.doShake();
        var peaks = new List<float>();
        var last = 0f;
        var rising = true;
        // The bound of 2000 steps turns a shake that does not settle into a failed assertion
        // instead of an endless loop.
        for (var i = 0; i < 2000 && !shake.isDone(); i++)
        {
            FixedSteps(1);
            var p = shake.Transform.LocalPosition;
            Assert.Equal(0f, p.X);
            Assert.Equal(0f, p.Z);
            // The first drop in distance after a rise means the previous position was a peak.
            // Magnitudes are compared, so swings to either side count.
            if (rising && MathF.Abs(p.Y) < MathF.Abs(last))
            {
                peaks.Add(MathF.Abs(last));
            }

            rising = MathF.Abs(p.Y) >= MathF.Abs(last);
            last = p.Y;
        }

        Assert.True(shake.isDone());
        Assert.True(peaks.Count >= 2);
        Assert.True(peaks.Zip(peaks.Skip(1)).All(pair => pair.Second < pair.First));
        // Exact equality: the shake has to end at zero itself, not merely close to it.
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, shake.Transform.LocalRotation);
    }

    [Fact]
    public void AZeroRotationSettlesInTheFirstStep()
    {
        var shake = NewShake();
        shake.doShake();
        FixedSteps(1);
        // Rotation and position finish separately; with no rotation to play, one half is over
        // while the other still swings.
        Assert.True(shake.rotover);
        Assert.False(shake.posover);
    }

    [Fact]
    public void ADelayHoldsTheObjectStillUntilTheStepThatEndsIt()
    {
        var shake = NewShake(s => s.delay = 0.05f);
        shake.doShake();
        FixedSteps(2);
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
        Assert.Equal(0f, shake.curPos);
        // The delay outlasts two steps and runs out within the third, which already moves the
        // shake.
        FixedSteps(1);
        Assert.NotEqual(0f, shake.curPos);
    }

    [Fact]
    public void ACopiedShakeTakesTheOthersSettingsAtStart()
    {
        var source = NewShake(s => { s.posSpeed = new Vector3(1, 0, 0); s.Hooke = 5f; s.posDamping = 0.5f; });
        var copy = NewShake(s => s.copyFromOther = source);
        Assert.Equal(new Vector3(1, 0, 0), copy.posSpeed0);
        Assert.Equal(5f, copy.Hooke);
        Assert.Equal(0.5f, copy.posDamping);
    }

    [Fact]
    public void AScaledRandomShakeWithoutStartDelayKeepsTheDelay()
    {
        var shake = NewShake(s => s.delay = 0f);
        // Changed after the start, so this shows that the random shake leaves the current value
        // alone and does not return to the starting 0.
        shake.delay = 0.3f;
        shake.doRandomShake(0.5f, 2f);
        Assert.Equal(0.3f, shake.delay);
        // A length of 100 counts as scale 1, so the division recovers the random factor, which
        // must lie between the two arguments.
        var scale = shake.posSpeed.Length() / 100f;
        Assert.InRange(scale, 0.5f, 2f);
        Assert.Equal(0f, shake.posSpeed.X);

        shake.doRandomShake(10f, 1f, 4f, 2f);
        Assert.Equal(10f, shake.posSpeed.Length(), 3);
        Assert.Equal(4f, shake.rotSpeed.Length(), 3);
        Assert.Equal(2f, shake.HookeRot);
    }

    /// <summary>
    /// A count of 0 still plays once.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    public void TheManagerPlaysRepetitionsEachAfterAllShakesSettled(int count, int expected)
    {
        var a = NewShake();
        var b = NewShake(s => s.posSpeed = new Vector3(0, 50, 0));
        var manager = new SceneObject("manager").AddComponent<CameraShakeManager>();
        manager.AddCameraShake(a);
        manager.AddCameraShake(b);
        manager.doShake(count);
        // doShake has already begun the first play, so for a count of 3 the loop sees two further
        // changes of m_idx.
        var starts = 1;
        // Settled shakes alone do not end the loop, since repetitions may still be due.
        for (var i = 0; i < 5000 && !(manager.isAllDone() && manager.m_idx >= manager.m_count); i++)
        {
            var before = manager.m_idx;
            FixedSteps(1);
            if (manager.m_idx != before)
            {
                starts++;
                Assert.False(a.isDone() || b.isDone());
            }
        }

        Assert.Equal(expected, starts);
        Assert.Equal(expected, manager.m_idx);
        // A manager without shakes counts as done.
        Assert.True(new SceneObject("empty").AddComponent<CameraShakeManager>().isAllDone());
    }
}
