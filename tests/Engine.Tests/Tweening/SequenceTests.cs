/*
 * Checks how a sequence places tweens, gaps and callbacks on one timeline, and what looping and
 * killing do to its members. Each test builds a sequence, runs frames of 0.02 s and compares the
 * written values and the callback order with the time that has passed.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : FixedStepTest
{
    [Fact]
    public void InsertAtHalfASecondStartsThere()
    {
        var a = 0f;
        // Null tells a setter that was never called from one that wrote 0.
        float? b = null;
        Tween.Sequence()
            .Append(Tween.Float(0f, 1f, 1f, x => a = x).SetEase(Ease.Linear))
            .Insert(0.5f, Tween.Float(0f, 1f, 1f, x => b = x).SetEase(Ease.Linear));

        Run(0.4);
        Assert.Null(b);
        Assert.Equal(0.4f, a, 3);
        Run(0.36);
        // 0.76 s have passed, so the tween inserted at 0.5 s is 0.26 s in.
        Assert.Equal(0.26f, b!.Value, 3);
    }

    [Fact]
    public void AppendJoinIntervalAndCallbacksFollowTheTimeline()
    {
        var log = new List<string>();
        float first = 0f, joined = 0f, last = 0f;
        var seq = Tween.Sequence()
            .Append(Tween.Float(0f, 1f, 1f, x => first = x).SetEase(Ease.Linear).OnComplete(() => log.Add("first")))
            .Join(Tween.Float(0f, 1f, 0.5f, x => joined = x).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("callback"))
            .Append(Tween.Float(0f, 1f, 0.5f, x => last = x).SetEase(Ease.Linear))
            .InsertCallback(0f, () => log.Add("start"))
            .OnComplete(() => log.Add("done"));
        // The first tween ends at 1 s with the joined one beside it, the interval at 1.5 s and the
        // last tween at 2 s.
        Assert.Equal(2f, seq.Duration, 4);

        Run(0.5);
        Assert.Equal(0.5f, first, 3);
        Assert.Equal(1f, joined, 3);
        Run(1.02);
        Assert.Equal(["start", "first", "callback"], log);
        // At 1.52 s the last tween is 0.02 s into its 0.5 s, which gives 0.04.
        Assert.Equal(0.04f, last, 3);
        Run(0.5);
        Assert.Equal(1f, last, 3);
        Assert.Equal(["start", "first", "callback", "done"], log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void LoopingSequenceRewindsItsMembersAndRunsItsCallbacksEachLoop()
    {
        var obj = new SceneObject("camera");
        var starts = 0;
        var seq = Tween.Sequence()
            .AppendCallback(() => starts++)
            .Append(obj.Transform.TweenMove(new Vector3(4, 0, 0), 0.4f).SetEase(Ease.Linear))
            .SetLoops(3);
        Run(0.5);
        Assert.Equal(2, starts);
        // 0.5 s is one loop of 0.4 s and a quarter of the next, so the move was rewound and stands
        // at 1 of 4.
        Assert.Equal(1f, obj.Transform.Position.X, 2);
        Run(1.0);
        Assert.Equal(3, starts);
        Assert.Equal(4f, obj.Transform.Position.X, 3);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillingASequenceInPlaceStopsItsMembers()
    {
        var v = 0f;
        var seq = Tween.Sequence().Append(Tween.Float(0f, 1f, 1f, x => v = x).SetEase(Ease.Linear));
        Run(0.5);
        seq.Kill();
        Run(1.0);
        Assert.Equal(0.5f, v, 3);
    }
}
