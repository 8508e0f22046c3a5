/*
 * Checks UIRolling, which moves a highlight across shop items and stops on a chosen one. Make
 * builds the roller with a seeded Random and an inactive mask; StartRolling fills m_rollingQueue,
 * and each Step advances time until IsRolling turns false. The tests compare the planned queue
 * with the highlights seen, and count the finish callback.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.UI.Shop;

namespace Ropewalkers.Tests.UI;

public sealed class RouletteTests : EngineTest
{
    /// <summary>
    /// The seed makes each roll repeatable, and the mask starts inactive so that seeing it active
    /// proves the roll switched it on.
    /// </summary>
    private static (UIRolling Rolling, List<UIShopItem> Items) Make(int count, int seed)
    {
        var rolling = new SceneObject("Roll").AddComponent<UIRolling>();
        rolling.m_mask = new SceneObject("Mask");
        rolling.m_mask.SetActive(false);
        rolling.Random = new Random(seed);
        var items = Enumerable.Range(0, count).Select(i => new SceneObject("Item" + i).AddComponent<UIShopItem>()).ToList();
        return (rolling, items);
    }

    /// <summary>
    /// Item count, selected index, expected highlights. A single item is highlighted once, since it
    /// cannot alternate with another; the larger lists take 22.
    /// </summary>
    public static TheoryData<int, int, int> Rolls => new()
    {
        { 1, 0, 1 },
        { 2, 0, 22 },
        { 2, 1, 22 },
        { 3, 2, 22 },
        { 5, 3, 22 },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void ARollEndsOnTheSelectedItemNeverTwiceInARowAndUnlocksOnce(int count, int selected, int highlights)
    {
        foreach (var seed in new[] { 1, 7, 42 })
        {
            var (rolling, items) = Make(count, seed);
            var finished = 0;
            rolling.StartRolling(items, selected, () => finished++);
            // Copied before stepping, so the final comparison does not depend on what the roll
            // leaves in the queue.
            var queue = rolling.m_rollingQueue.ToList();
            Assert.Equal(highlights, queue.Count);
            Assert.Same(items[selected].Transform, queue[^1]);
            for (var i = 1; i < queue.Count; i++)
            {
                Assert.NotSame(queue[i - 1], queue[i]);
            }

            // Two items must alternate, so 22 entries ending on the selected item have to begin
            // with the other one.
            if (count == 2)
            {
                Assert.Same(items[1 - selected].Transform, queue[0]);
            }

            Assert.True(rolling.m_mask!.ActiveSelf);
            var seen = new List<Transform>();
            while (rolling.IsRolling)
            {
                Step();
                // A highlight lasts several frames, so just its changes are recorded. No two
                // neighbours in the queue are equal, so this loses none.
                if (rolling.m_curTransfrom is { } cur && (seen.Count == 0 || seen[^1] != cur))
                {
                    seen.Add(cur);
                    Assert.Equal(new Vector3(1.2f), cur.LocalScale);
                }

                // Once the callback has run, the roll must already be over in the same frame.
                Assert.False(finished == 1 && rolling.IsRolling);
            }

            Assert.Equal(1, finished);
            Assert.Equal(queue, seen);
            Assert.False(rolling.m_mask.ActiveSelf);
            Assert.All(items, i => Assert.Equal(Vector3.One, i.Transform.LocalScale));
        }
    }

    [Fact]
    public void ARollTakesItsHighlightsAndTheHoldAndIgnoresAStartWhileRunning()
    {
        var (rolling, items) = Make(3, 5);
        var finished = 0;
        rolling.StartRolling(items, 0, () => finished++);
        var started = Time.TimeSinceStart;
        // This callback would add 10, so a final count of 1 shows the second start was ignored,
        // callback included.
        rolling.StartRolling(items, 1, () => finished += 10);
        while (rolling.IsRolling)
        {
            Step();
        }

        // 21 × 0.1 + 0.5 gives the lower bound of 2.6 s; the upper bound leaves 0.4 s for the
        // frame rounding.
        Assert.Equal(1, finished);
        // 21 highlights of 0.1 s and a hold of 0.5 s, each rounded up to whole frames
        Assert.InRange(Time.TimeSinceStart - started, 2.6, 3.0);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 5)]
    [InlineData(2, -1)]
    public void NoItemsOrAnIndexOutsideThemFinishAtOnceWithoutRolling(int count, int selected)
    {
        var (rolling, items) = Make(count, 1);
        var finished = 0;
        // The callback runs inside this call, as no Step follows before the checks.
        rolling.StartRolling(items, selected, () => finished++);
        Assert.Equal(1, finished);
        Assert.False(rolling.IsRolling);
        Assert.False(rolling.m_mask!.ActiveSelf);
        // Allows plain log lines without this text; a warning, an error or a line containing it
        // fails the test.
        Assert.DoesNotContain(Logged, l => l.Type != LogType.Log || l.Message.Contains("走马灯", StringComparison.Ordinal));
    }
}
