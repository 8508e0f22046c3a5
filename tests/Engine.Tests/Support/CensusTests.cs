/*
 * Checks that two censuses of a world name what grew between them, and that a census keeps nothing
 * it counted alive. The test takes a first census while a short-lived object exists, destroys that
 * object, then grows a static list, a component's list and event, the scene and the running
 * routines, and compares.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tests.Support;

// the census walks the engine's statics, which side-by-side classes change as it walks
[Collection(ProcessWideCollection.Name)]
public sealed class CensusTests : EngineTest
{
    private static readonly List<object> _hoard = [];

    public CensusTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
        // The list is static and outlives a test, so it is emptied to make the count start at 0.
        _hoard.Clear();
    }

    private sealed class Keeper : Component
    {
        public readonly List<int> Kept = [];

        public Action? Heard;

        public void Listen() => Heard += static () => { };
    }

    [Fact]
    public void ACensusNamesWhatGrewAndHoldsNothingItCounted()
    {
        var keeper = new SceneObject("keeper").AddComponent<Keeper>();
        var tracker = new LeakTracker();
        var before = TakeAfterMaking(tracker);
        Assert.Empty(tracker.Survivors());

        _hoard.Add(new object());
        keeper.Kept.Add(1);
        keeper.Listen();
        // The first census saw keeper and passing, 2 objects. With passing destroyed and these two
        // added there are 3.
        new SceneObject("more").Transform.SetParent(new SceneObject("more still").Transform);
        // The routine never ends, so it is still held when the second census runs.
        Host.World.StartRoutine(Forever());
        var grown = Census.Take(Host.World, typeof(CensusTests).Assembly).GrownSince(before);
        Assert.Contains($"{typeof(CensusTests).FullName}._hoard: 0 -> 1", grown);
        Assert.Contains("scene Untitled: Keeper.Kept: 0 -> 1", grown);
        Assert.Contains("scene Untitled: Keeper.Heard: 0 -> 1", grown);
        Assert.Contains("scene Untitled: objects: 2 -> 3", grown);
        Assert.Contains("world.<Routines>k__BackingField: 0 -> 1", grown);
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    // the census is taken while an object it counts is alive; once that goes, the census must not keep it
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Census TakeAfterMaking(LeakTracker tracker)
    {
        var passing = new SceneObject("passing");
        tracker.TrackTree(passing);
        var census = Census.Take(Host.World, typeof(CensusTests).Assembly);
        SceneObject.DestroyImmediate(passing);
        return census;
    }
}
