using System.Globalization;
using System.Numerics;
using Engine;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.UI;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>
/// Careless play on every shipped level: seeded random drags (on and off the end, through the ground, round the posts,
/// over the blocks, out of the window, let go at once or held long). After every release the free end can be dragged
/// again within a few seconds, or it is attached. <c>ROPEWALKERS_RANDOM_DRAGS=N</c> plays N seeds of each level at each
/// frame time and follows every attach to the level's result.
/// </summary>
public static class RandomDragTests
{
    public sealed class At60 : RandomDrags<Fps60>;

    public sealed class At30 : RandomDrags<Fps30>;

    /// <summary>The slowest rate's class also plays the kept seeds, each at its own frame time.</summary>
    public sealed class At15 : RandomDrags<Fps15>
    {
        [Theory]
        [MemberData(nameof(Kept))]
        public void AKeptDeadEndStaysMended(string level, int fps, int seed) => Play(level, fps, seed, drags: 12, toResult: true);
    }
}

/// <summary>The careless play of <see cref="RandomDragTests"/> at one frame rate.</summary>
public abstract class RandomDrags<TRate> : LevelTest
    where TRate : IFrameRate
{
    // what "a few seconds" means: the rope pulls a let-go end back within this, or lays itself out again
    private const double ComeBackSeconds = PlayerRope.ComeBackTime + 1;

    // a level that attached shows its result within this
    private const double ResultSeconds = 120;

    private static readonly string[] _levels = [.. Enumerable.Range(1, 10).Select(i => "Level_" + i.ToString("00", CultureInfo.InvariantCulture))];

    // frames of 1/60, 1/30 and 1/15 s: the window's target, a slow machine and a struggling one
    private static readonly int[] _framesPerSecond = [60, 30, 15];

    public static TheoryData<string, int, int> Standing
    {
        get
        {
            var data = new TheoryData<string, int, int>();
            var count = 0;
            foreach (var level in _levels)
            {
                foreach (var fps in _framesPerSecond)
                {
                    // the seed follows the case's place in the whole table, whichever rate runs it
                    var seed = 101 + count++;
                    if (fps == TRate.FramesPerSecond)
                    {
                        data.Add(level, fps, seed);
                    }
                }
            }

            return data;
        }
    }

    /// <summary>Seeds that once reached a dead end, kept as they were found (what each did then is beside it).</summary>
    public static TheoryData<string, int, int> Kept => new()
    {
        // the end dragged below the ground and let go stayed there, slack 0.32 (first drag; and a second drag)
        { "Level_01", 15, 2 },
        { "Level_05", 60, 1 },

        // the rope wound round the lower post, let go: the end stayed by the post, slack 0.32
        { "Level_01", 60, 8 },

        // wound round a post and let go while the slack was still there: the settling rope used it up, and the end
        // stayed held with dragging off
        { "Level_01", 15, 9 },

        // seen from above, the end dragged far over the ground and let go stayed where it was, slack 2.6
        { "Level_03", 15, 1 },

        // once the end came back: dragged through the waiting enemies it flung one off the field for good, and the
        // soldiers chased it for ever instead of ending the battle
        { "Level_03", 60, 1 },

        // once the end came back: wound five times round the post, the rope took 25 s to unwind
        { "Level_10", 15, 30 },
    };

    public static TheoryData<string, int, int> LongForm
    {
        get
        {
            var data = new TheoryData<string, int, int>();
            var seeds = int.TryParse(Environment.GetEnvironmentVariable(LongFormTheoryAttribute.Variable), CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1;
            foreach (var level in _levels)
            {
                for (var seed = 1; seed <= seeds; seed++)
                {
                    data.Add(level, TRate.FramesPerSecond, seed);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Standing))]
    public void NoDragLeadsToADeadEnd(string level, int fps, int seed) => Play(level, fps, seed, drags: 5, toResult: false);

    [LongFormTheory]
    [MemberData(nameof(LongForm))]
    public void ManySeedsLeadToNoDeadEndAndEveryAttachToAResult(string level, int fps, int seed) => Play(level, fps, seed, drags: 12, toResult: true);

    protected void Play(string level, int fps, int seed, int drags, bool toResult)
    {
        Host.FrameTime = 1.0 / fps;
        LoadLevel(level);
        var rng = new Random(seed);
        var targets = Targets();
        var played = new List<string>();
        for (var i = 0; i < drags; i++)
        {
            var drag = RandomDrag.Next(rng, targets with { End = RopeEnd }, Screen.Width, Screen.Height);
            played.Add(drag.ToString());
            Perform(drag);
            var live = Host.StepUntil(() => Attached || (Rope.CanDrag && Mgr.IsCanDrag), ComeBackSeconds);
            if (!live)
            {
                Assert.Fail($"{level} at 1/{fps} s, seed {seed}: after drag {i + 1} the end could not be dragged for {ComeBackSeconds} s "
                    + $"and it is not attached ({State()})\n  " + string.Join("\n  ", played));
            }

            if (Attached)
            {
                if (toResult && !Host.StepUntil(() => UIMgr.Instance?.ShownGameOver is not null, ResultSeconds))
                {
                    Assert.Fail($"{level} at 1/{fps} s, seed {seed}: attached after drag {i + 1} but no result within {ResultSeconds} s\n  " + string.Join("\n  ", played));
                }

                return;
            }

            AdvanceSeconds(rng.NextDouble() * 0.8);
        }
    }

    private static bool Attached => Mgr.IsAttach || !Mgr.IsCanDrag;

    private static string State()
    {
        var rope = Rope;
        var p = RopeEnd;
        return string.Create(CultureInfo.InvariantCulture,
            $"slack {rope.m_testShowLength:0.00}, end at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}), held {rope.m_canDrag}, inside {rope.IsInside}, used up {rope.IsMaxLength}");
    }

    private DragTargets Targets()
    {
        static Vector3[] Children(string name)
            => SceneObject.Find(name) is { } parent ? [.. Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).Position)] : [];

        var lookDown = Rope.GetComponent<PlayerDrag>()!.IsLookDown;
        return new DragTargets(ToScreen, lookDown, RopeEnd, PoleAttach, Children("Pegs"), Children("Blocks"));
    }

    private void Perform(RandomDrag drag)
    {
        Scripted.PointerDown(drag.Points[0]);
        Step();
        if (drag.IsTap)
        {
            Release();
            return;
        }

        for (var leg = 1; leg < drag.Points.Length; leg++)
        {
            var from = drag.Points[leg - 1];
            var frames = Math.Max(1, (int)Math.Ceiling((drag.Seconds[leg] / Host.FrameTime) - 1e-9));
            for (var f = 1; f <= frames; f++)
            {
                Scripted.MovePointer(Vector2.Lerp(from, drag.Points[leg], (float)f / frames));
                Step();
            }
        }

        Hold(drag.Hold);
        Release();
    }
}
