/*
 * Checks the test base class itself: it fails a test on undeclared error lines, limits how long a
 * wait may step, and gives the host a temporary data folder. The nested fixture opens the
 * protected helpers to the tests. Each test makes its own fixture and ends it with Dispose, where
 * the log is judged and the folder removed.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Support;

public sealed class EngineTestTests
{
    private sealed class Fixture : EngineTest
    {
        public void Expect(string s) => ExpectError(s);

        public void Until(string label, Func<bool> c, double max) => StepUntil(label, c, max);

        public int UntilValue(string label, Func<int> read, Func<int, bool> c) => StepUntil(label, read, c, 1);
    }

    [Theory]
    [InlineData(null, "boom", true)]
    [InlineData("boom", "big boom here", false)]
    [InlineData("boom", null, true)]
    [InlineData("boom", "other", true)]
    public void ErrorLinesFailUnlessDeclared(string? expected, string? logged, bool fails)
    {
        var f = new Fixture();
        if (expected is not null)
        {
            f.Expect(expected);
        }

        if (logged is not null)
        {
            Log.Error(logged);
        }

        Log.Warning("warnings never fail");
        // Dispose is what throws. A declared error that never came fails like an undeclared one,
        // and the declared text need only occur within the line, as boom does in big boom here.
        var ex = Record.Exception(f.Dispose);
        Assert.Equal(fails, ex is not null);
    }

    [Fact]
    public void StepsReportLabelAndLastValue()
    {
        using var f = new Fixture();
        var ex = Assert.ThrowsAny<Exception>(() => f.UntilValue("counter reached 1000", () => Time.FrameCount, v => v >= 1000));
        Assert.Contains("counter reached 1000", ex.Message, StringComparison.Ordinal);
        Assert.Contains("last value: 60", ex.Message, StringComparison.Ordinal);
        // The failed wait stopped at frame 60, so this reading starts at 0 and reaches 5 after
        // five more frames.
        Assert.Equal(5, f.UntilValue("five more", () => Time.FrameCount - 60, v => v >= 5));
        f.Until("true at once", () => true, 0);
    }

    [Fact]
    public void HostUsesTempDataFolderAndTestContent()
    {
        // Declared outside the using block so that the path can still be checked after disposal.
        string data;
        using (var f = new Fixture())
        {
            data = f.DataPath;
            Assert.Equal(data, Application.PersistentDataPath);
            Assert.True(Directory.Exists(data));
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Content"), Application.ContentPath);
        }

        Assert.False(Directory.Exists(data));
    }
}
