/*
 * Turns each shipped level into three cases, a winning route, a losing one and a straight drag
 * that must also lose, and plays each to its result at the frame rate given by the type argument.
 */
namespace Ropewalkers.Tests.Gameplay;

/// <summary>Every shipped level at one frame rate: the intended route wins, the careless one and a straight drag lose.</summary>
public abstract class ShippedRoutes<TRate> : LevelTest
    where TRate : IFrameRate
{
    public static TheoryData<string, string, int, bool> Routes
    {
        get
        {
            var data = new TheoryData<string, string, int, bool>();
            var fps = TRate.FramesPerSecond;
            foreach (var (level, win, lose) in ShippedLevels)
            {
                data.Add(level, win, fps, true);
                data.Add(level, lose, fps, false);
                data.Add(level, "straight", fps, false);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void TheRouteDecidesTheLevel(string level, string route, int fps, bool win)
    {
        // Set before loading, so the level's start-up runs at the tested rate as well as the play.
        Host.FrameTime = 1.0 / fps;
        LoadLevel(level);
        PlayRoute(route);
        StepUntil("the level is over", () => ShippedLevelTests.Shown is not null, 90);
        Assert.Equal(win, ShippedLevelTests.Shown);
    }
}
