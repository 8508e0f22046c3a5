namespace Fuzz;

/// <summary>
/// Each reader of outside data gets its samples, truncations, bit flips, overwritten bytes, deep nesting and
/// random bytes, the same ones on every run; every input must end in a clean result or one clear error.
/// </summary>
public sealed class FuzzTests : IDisposable
{
    private readonly string _root = FuzzFolders.Use();

    public static TheoryData<string> Targets() => [.. FuzzTargets.All.Select(t => t.Name)];

    public static TheoryData<int> Kept() => [.. Enumerable.Range(0, KeptCases.All.Count)];

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // a reader left a file open; the temp folder goes with the next clean-up
        }
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void EveryInputEndsInACleanResultOrOneClearError(string target)
    {
        var t = FuzzTargets.Named(target);
        var faults = FuzzRunner.Run(t, Mutations.For(t.Name, t.Samples(), t.PerSample));
        // one example of each kind of fault, so that a run shows everything that needs mending
        var kinds = faults.GroupBy(f => f.Split('\n')[0].Split(':')[1]).Select(g => $"{g.Count()} x {g.First()}");
        Assert.True(faults.Count == 0, $"{faults.Count} inputs failed:\n{string.Join("\n", kinds)}");
    }

    [Theory]
    [MemberData(nameof(Kept))]
    public void KeptCasesStayMended(int index)
    {
        var c = KeptCases.All[index];
        var faults = FuzzRunner.Run(FuzzTargets.Named(c.Target), [c.Input()]);
        Assert.True(faults.Count == 0, $"{c}: {string.Join("\n", faults)}");
    }

    [Fact]
    public void EveryShippedTableIsATarget()
        => Assert.Equal(30, FuzzTargets.All.Count(t => t.Name.StartsWith("design table ", StringComparison.Ordinal)));

    [Fact]
    public void TheSamplesThemselvesReadWithoutAnyError()
    {
        foreach (var t in FuzzTargets.All)
        {
            Assert.NotEmpty(t.Samples());
            foreach (var sample in t.Samples())
            {
                t.Read(sample);
            }
        }
    }
}
