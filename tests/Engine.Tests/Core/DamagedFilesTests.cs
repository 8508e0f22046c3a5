/*
 * Checks that DamagedFiles moves a bad file or folder to a dated name beside it and prunes older
 * copies. The tests work in DataPath, and the pruning test replaces the wall clock so that the
 * dates in the names are known.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class DamagedFilesTests : EngineTest
{
    public DamagedFilesTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
    }

    [Fact]
    public void OnlyTheNewestFewCopiesOfAFileAreKeptAndNothingElseIsTouched()
    {
        var file = Path.Combine(DataPath, "slot");
        // Near misses for the name pattern: no date, another file's name, and a date with a suffix
        // that is not a number. Pruning must leave them alone.
        var notOurs = new[] { file + ".corrupt-notes", file + "_other.corrupt-20200101T000000Z", file + ".corrupt-20200101T000000Z-x" };
        foreach (var path in notOurs)
        {
            File.WriteAllText(path, "not ours");
        }

        // the last three moves fall in one second
        var when = new[] { 10, 11, 12, 13, 13, 13 }.Select(h => new DateTime(2026, 3, 10, h, 0, 0, DateTimeKind.Utc)).ToList();
        try
        {
            for (var i = 0; i < when.Count; i++)
            {
                // The lambda reads i when called, so each move sees its own time. After the loop i
                // is past the end of the list, so the source has to be reset.
                WallClock.SetSource(() => when[i]);
                File.WriteAllText(file, $"copy {i}");
                Assert.True(File.Exists(DamagedFiles.MoveAside(file)));
                Assert.False(File.Exists(file));
            }
        }
        finally
        {
            WallClock.SetSource(null);
        }

        // These three share one timestamp, so the newest-first order cannot come from the date
        // alone.
        Assert.Equal(["copy 5", "copy 4", "copy 3"], DamagedFiles.CopiesOf(file).Select(File.ReadAllText));
        Assert.Equal(DamagedFiles.Kept, Directory.GetFiles(DataPath, "slot.corrupt-2026*").Length);
        Assert.All(notOurs, p => Assert.True(File.Exists(p), p));
    }

    [Fact]
    public void AFolderIsMovedAsideLikeAFile()
    {
        var folder = Path.Combine(DataPath, "slot");
        Directory.CreateDirectory(Path.Combine(folder, "inside"));
        var aside = DamagedFiles.MoveAside(folder);
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        Assert.False(Directory.Exists(folder));
    }
}
