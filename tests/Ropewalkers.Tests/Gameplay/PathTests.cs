/*
 * Checks how PathMgr turns a rope and a few named marks into the path that is walked. Level builds
 * the scene and calls Init, after which CalPath fills m_mainPaths with the first point, a
 * selection of rope elements and the last point. GetRatePath and GetNearPath then hand out the
 * tail of that path, so they need CalPath to have run.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class PathTests : EngineTest
{
    private static readonly Vector3 _first = new(-5f, 1f, 0f);
    private static readonly Vector3 _last = new(50f, 1f, 0f);

    // a straight rope of 40 elements: element i starts at particle i, at (i, 0, 0)
    private static PathMgr Level(Vector3 fixedAt, bool withLastPoint = true)
    {
        var holder = new SceneObject("Rope");
        // The holder stays inactive until the points and the particle count are set, so the rope
        // is built from them on activation. 41 particles over 40 units lie one unit apart.
        holder.SetActive(false);
        var rope = holder.AddComponent<Engine.Ropes.Rope>();
        rope.Points = [Vector3.Zero, new Vector3(40f, 0f, 0f)];
        rope.ParticlesToBuild = 41;
        holder.SetActive(true);
        new SceneObject("Fixed").Transform.Position = fixedAt;
        new SceneObject("PathFirstPoint").Transform.Position = _first;
        if (withLastPoint)
        {
            new SceneObject("PathLastPoint").Transform.Position = _last;
        }

        var mgr = new SceneObject("Path").AddComponent<PathMgr>();
        mgr.Init();
        return mgr;
    }

    private static Vector3 P(float x) => new(x, 0f, 0f);

    /// <summary>
    /// Only element indexes divisible by four, from the nearest one on, are taken: an anchor at 10
    /// starts at 12, and one at 38 finds none, as 40 is past the last index, 39.
    /// </summary>
    public static TheoryData<float, float[]> Cases => new()
    {
        // x of "Fixed" (5 above the rope), the rope points of the path between the first and the last point
        { 10f, [12, 16, 20, 24, 28, 32, 36] },
        { 38f, [] },
        { 12.5f, [12, 16, 20, 24, 28, 32, 36] }, // 12 and 13 are as near: the lower index is taken
        { 0f, [0, 4, 8, 12, 16, 20, 24, 28, 32, 36] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PathRunsAlongEveryFourthElementFromTheOneNearestTheAnchor(float fixedX, float[] ropeXs)
    {
        var mgr = Level(new Vector3(fixedX, 5f, 0f));

        mgr.CalPath();

        Vector3[] expected = [_first, .. ropeXs.Select(P), _last];
        Assert.Equal(expected, mgr.m_mainPaths.ToArray());
    }

    [Fact]
    public void FractionsAndNearestPointsOfThePath()
    {
        var mgr = Level(new Vector3(10f, 5f, 0f));
        mgr.CalPath();

        // The path has nine points. A rate of 0 drops just the first, 0.5 starts at index 5, and 1
        // lies past the end and gives an empty array.
        Assert.Equal(mgr.m_mainPaths[1..].ToArray(), mgr.GetRatePath(0f));
        Assert.Equal(mgr.m_mainPaths[5..].ToArray(), mgr.GetRatePath(0.5f));
        Assert.Empty(mgr.GetRatePath(1f));

        var near = mgr.GetNearPath(new Vector3(20.4f, 3f, 0f));
        // Index 3 is the rope point at x = 20, the nearest to 20.4.
        Assert.Equal(mgr.m_mainPaths[3..].ToArray(), near);
        // A query only 0.05 further on gets the very same array back, so callers share it and must
        // not write to it.
        Assert.Same(near, mgr.GetNearPath(new Vector3(20.45f, 3f, 0f)));
    }

    [Fact]
    public void WithoutALastPointOneIsMadeAtTheAttachPointUnderTheRunTimeParent()
    {
        // The parent and the attach point must exist before Level runs, because Level already
        // calls Init.
        var parent = new SceneObject("Runtime");
        var data = new SceneObject("Data").AddComponent<DataMgr>();
        data.m_allParent = parent;
        new SceneObject("AttachObj").Transform.Position = new Vector3(41f, 2f, 0f);

        var mgr = Level(new Vector3(10f, 5f, 0f), withLastPoint: false);
        mgr.CalPath();

        Assert.Same(parent.Transform, mgr.m_lastPointObj!.Transform.Parent);
        Assert.Equal(new Vector3(41f, 2f, 0f), mgr.m_mainPaths[^1]);
    }

    [Fact]
    public void MissingMarksAreOneClearErrorAndNoPath()
    {
        ExpectError("PathMgr: the level lacks a rope with elements, \"Fixed\", \"PathFirstPoint\", \"PathLastPoint\" or \"AttachObj\"");
        var mgr = new SceneObject("Path").AddComponent<PathMgr>();

        mgr.Init();
        mgr.CalPath();

        // CalPath after a failed Init leaves the segment at its default, whose Array is null.
        Assert.Null(mgr.m_mainPaths.Array);
    }
}
