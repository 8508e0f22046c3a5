/*
 * Checks easing curves at three points: 0 at the start, 1 at the end and a listed value halfway.
 * The table feeds the theory, and a second test compares its size with the enum, so an ease added
 * without a row fails.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// Each Out value is 1 minus its In value, as 0.875 is for 0.125.
    /// </summary>
    public static TheoryData<Ease, float> Halfway => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.InSine, 0.292893f },
        { Ease.OutSine, 0.707107f },
        { Ease.InOutSine, 0.5f },
        { Ease.InBack, -0.087698f },
        { Ease.OutBack, 1.087698f },
        { Ease.InOutBack, 0.5f },
        { Ease.InElastic, -0.015625f },
        { Ease.OutElastic, 1.015625f },
        { Ease.InOutElastic, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Halfway))]
    public void EveryEaseStartsAtZeroEndsAtOneAndHasItsShapeHalfway(Ease ease, float atHalf)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(atHalf, EaseFunctions.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void EveryEaseIsInTheTable()
        => Assert.Equal(Enum.GetValues<Ease>().Length, Halfway.Count);
}
