/*
 * Covers single tweens: paths, physics and frame updates, time scale, delay, loops, kill, restart,
 * destroyed targets and the reuse of finished tweens. Tests tween scene objects or local
 * variables, run whole frames and compare the result with the time passed. Values checked midway
 * use linear easing, so the elapsed fraction gives them directly. The class joins the process-wide
 * collection because one test counts the bytes its thread allocates, which classes running
 * alongside would disturb.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

[Collection(ProcessWideCollection.Name)]
public sealed class TweenTests : FixedStepTest
{
    [Fact]
    public void PathOfTwoSegmentsReachesItsCornerAtTheLengthFraction()
    {
        var obj = new SceneObject("runner");
        // pieces of length 3 and 1: constant speed puts the corner at three quarters of the time
        var move = obj.Transform.TweenPath([new Vector3(3, 0, 0), new Vector3(3, 0, 1)], 2f)
            .SetEase(Ease.Linear).SetUpdate(TweenUpdate.Fixed).SetLookAlongPath();

        Run(1.0);
        // Half of the 2 s covers 2 of the path's 4 units, which is still on the first piece.
        AssertNear(new Vector3(2, 0, 0), obj.Transform.Position);
        AssertNear(Vector3.UnitX, obj.Transform.Forward);

        Run(0.5);
        Assert.Equal(0.75f, move.ElapsedFraction(), 3);
        AssertNear(new Vector3(3, 0, 0), obj.Transform.Position);

        Run(0.26);
        // After 1.76 s the walker has covered 0.88 of 4 units, or 3.52, so it is 0.52 into the
        // second piece and faces along it.
        AssertNear(new Vector3(3, 0, 0.52f), obj.Transform.Position);
        AssertNear(Vector3.UnitZ, obj.Transform.Forward);

        Run(0.5);
        AssertNear(new Vector3(3, 0, 1), obj.Transform.Position);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void PathWalksStartedFromAReservedPoolAllocateNothing()
    {
        // the process's first walk meets the runtime's own first uses (helpers it makes once for every world); a
        // walk in a world of its own after it shows what a world costs
        using (var first = new ReservedWalk())
        {
            first.Walk();
        }

        using var walk = new ReservedWalk();
        var bytes = walk.Walk();
        Assert.Equal(0, bytes);
        Assert.Equal(40, walk.Arrived);
        AssertNear(walk.End, walk.Walkers[7].Position);
    }

    // a crowd of 40 walking a long path at once, each its own path tween, all started in play
    private sealed class ReservedWalk : FixedStepTest
    {
        public readonly Transform[] Walkers = new Transform[40];
        private readonly Vector3[] _path = new Vector3[30];

        public ReservedWalk()
        {
            // The scene objects are made here, before Walk starts counting, so their memory is not
            // charged to the tweens.
            for (var i = 0; i < Walkers.Length; i++)
            {
                Walkers[i] = new SceneObject("walker" + i).Transform;
            }

            for (var i = 0; i < _path.Length; i++)
            {
                // The points zigzag between z 0 and z 1, and the last is (29, 0, 1).
                _path[i] = new Vector3(i, 0, i % 2);
            }
        }

        public int Arrived { get; private set; }

        public Vector3 End => _path[^1];

        public long Walk()
        {
            // The delegate captures this object and so costs an allocation. It is made once,
            // before the count starts, and shared; a lambda written inside the loop would allocate
            // for each walker.
            Action arrive = () => Arrived++;
            // Room is made before the first reading, for 40 tweens and for one point more than the
            // path lists, since a walk also starts from where the walker stands.
            TweenManager.Current.Reserve(Walkers.Length, _path.Length + 1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var w in Walkers)
            {
                w.TweenPath(_path, 1f).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Fixed).OnComplete(arrive);
            }

            // 1.2 s outlasts the 1 s walks, so the count takes in starting, stepping and
            // completing.
            Run(1.2);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void PhysicsStepTweenAdvancesOnlyOnFixedSteps()
    {
        Host.FrameTime = 0.005; // four frames per physics step
        var fixedValue = 0f;
        var frameValue = 0f;
        Tween.Float(0f, 1f, 1f, v => fixedValue = v).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Fixed);
        Tween.Float(0f, 1f, 1f, v => frameValue = v).SetEase(Ease.Linear);

        var changes = 0;
        var last = fixedValue;
        var fixedBefore = Time.FixedTime;
        for (var i = 0; i < 40; i++)
        {
            // One frame at a time, so that each change of the physics tween is seen and counted on
            // its own.
            Host.Step();
            if (fixedValue != last)
            {
                changes++;
                last = fixedValue;
            }
        }

        var steps = (int)Math.Round((Time.FixedTime - fixedBefore) / Time.FixedDeltaTime);
        // 40 frames of 0.005 s make 0.2 s, which is 10 physics steps of 0.02 s.
        Assert.Equal(10, steps);
        // As many changes as steps means that the value stood still on the 30 frames without a
        // physics step.
        Assert.Equal(steps, changes);
        Assert.Equal(steps * Time.FixedDeltaTime, fixedValue, 4);
        Assert.Equal(0.2f, frameValue, 3);
    }

    [Fact]
    public void TimeScaleStopsScaledTweensButNotUnscaledOnes()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Tween.Float(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tween.Float(0f, 1f, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaled();
        // Run still plays 25 frames, because it divides by the host's frame time, which the scale
        // does not touch.
        Time.TimeScale = 0f;
        Run(0.5);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
    }

    [Fact]
    public void KillLeavesTheValueWhereItStoodAndKillCompletingJumpsToTheEnd()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var completions = 0;
        var inPlace = a.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        var completing = b.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Run(0.5);

        inPlace.Kill();
        completing.Kill(complete: true);
        Assert.Equal(5f, a.Transform.Position.X, 3);
        Assert.Equal(10f, b.Transform.Position.X, 3);
        // Only the completing kill calls its callback; the kill in place ends without one.
        Assert.Equal(1, completions);

        // Another second would carry a tween that was still alive to 10 and raise the count.
        Run(1.0);
        Assert.Equal(5f, a.Transform.Position.X, 3);
        Assert.False(inPlace.IsActive);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void DelayLoopsAndYoyo()
    {
        // -1 lies outside the tween's range, so any write would show.
        var v = -1f;
        var t = Tween.Float(0f, 1f, 0.5f, x => v = x).SetEase(Ease.Linear).SetDelay(0.2f).SetLoops(2, LoopType.Yoyo);
        Run(0.2);
        Assert.Equal(-1f, v); // nothing written during the delay
        Assert.Equal(0f, t.ElapsedFraction());
        Run(0.5);
        Assert.Equal(1f, v, 3);
        // The fraction spans both loops: at 0.7 s, less the 0.2 s delay, 0.5 s of 1 s is done.
        Assert.Equal(0.5f, t.ElapsedFraction(), 3);
        Run(0.24);
        // 0.24 s into the way back, 0.48 of the loop is done, so the value is 1 - 0.48 = 0.52.
        Assert.Equal(0.52f, v, 3);
        Run(0.3);
        Assert.Equal(0f, v, 3); // an even number of yoyo loops ends where it began
        Assert.False(t.IsActive);
    }

    [Fact]
    public void TweenOnADestroyedTargetStopsSilently()
    {
        var obj = new SceneObject("doomed");
        var completed = false;
        var t = obj.Transform.TweenScale(3f, 1f).OnComplete(() => completed = true);
        Run(0.2);
        SceneObject.Destroy(obj);
        // Runs well past the tween's 1 s, so a late completion would be caught.
        Run(2.0);
        Assert.False(t.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void RecycledTweenIsNotReachableThroughAnOldHandle()
    {
        var old = Tween.Float(0f, 1f, 0.1f, _ => { });
        Run(0.2);
        Assert.False(old.IsActive);

        var value = 0f;
        var fresh = Tween.Float(0f, 1f, 1f, x => value = x).SetEase(Ease.Linear);
        // The finished tween may have been handed out again as the fresh one, so these calls
        // through the old handle must not touch it.
        old.Kill();
        old.Pause();
        Run(0.5);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.5f, value, 3);
    }

    [Fact]
    public void CallbacksMayStartAndKillTweensWhileTheListIsWalked()
    {
        var second = 0f;
        var victim = Tween.Float(0f, 1f, 5f, _ => { });
        // With frames of 0.02 s the call comes on the fifth, at 0.1 s. The tween it starts then
        // has 0.1 s of its 0.2 s left to run in, hence 0.5 below.
        Tween.DelayedCall(0.09f, () =>
        {
            victim.Kill();
            Tween.Float(0f, 1f, 0.2f, x => second = x).SetEase(Ease.Linear);
        });
        Run(0.2);
        Assert.False(victim.IsActive);
        Assert.Equal(0.5f, second, 3);
    }

    [Fact]
    public void RestartReplaysAKeptTweenFromItsStart()
    {
        var obj = new SceneObject("popup");
        var ends = 0;
        // Without auto-kill the tween stays active after it completes, which lets the same handle
        // restart it.
        var show = obj.Transform.TweenLocalMove(new Vector3(0, 4, 0), 0.2f).SetAutoKill(false).OnComplete(() => ends++);
        Run(0.4);
        Assert.True(show.IsComplete);
        Assert.True(show.IsActive);

        show.Restart();
        // Restart writes the start value at once, before any frame has run.
        Assert.Equal(0f, obj.Transform.LocalPosition.Y, 4);
        Run(0.4);
        Assert.Equal(4f, obj.Transform.LocalPosition.Y, 4);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void KillByTargetAndRotateAndFade()
    {
        var obj = new SceneObject("cube");
        var r = obj.AddComponent<MeshRenderer>();
        obj.Transform.TweenRotate(new Vector3(0, 90, 0), 0.6f).SetEase(Ease.Linear);
        r.TweenFade(0f, 0.6f).SetEase(Ease.Linear);
        var other = new SceneObject("other").Transform.TweenMove(Vector3.One, 1f);
        Run(0.3);
        Assert.Equal(45f, obj.Transform.EulerAngles.Y, 1);
        Assert.Equal(0.5f, r.Color.A, 3);
        Assert.Equal(1f, r.Color.R); // fading keeps the colour

        // Called on the object, this also ends the fade on its renderer: the two are the rotation
        // and the fade. The tween of the other object goes on.
        Assert.Equal(2, obj.KillTweens());
        Run(0.5);
        Assert.Equal(45f, obj.Transform.EulerAngles.Y, 1);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void ValueTweensReadTheirStartWhenTheyStartNotWhenMade()
    {
        var anchored = new Vector2(0, 0);
        var tint = new Color(1, 1, 1, 1);
        Tween.To(() => anchored, v => anchored = v, new Vector2(10, 20), 1f).SetEase(Ease.Linear);
        Tween.To(() => tint, c => tint = c, new Color(1, 1, 1, 0), 1f).SetEase(Ease.Linear);
        anchored = new Vector2(10, 0); // moved after the tween was made, before its first step
        Run(0.5);
        // Halfway from (10, 0) to (10, 20) is (10, 10). A start read when the tween was made would
        // give (5, 10).
        Assert.True(Vector2.Distance(new Vector2(10, 10), anchored) < 1e-3f, anchored.ToString());
        Assert.Equal(0.5f, tint.A, 3);
        Assert.Equal(1f, tint.G);
    }

    /// <summary>
    /// Compares by distance, because positions summed over many frames carry small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
