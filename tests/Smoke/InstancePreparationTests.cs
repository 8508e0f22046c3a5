/*
 * Checks the CPU side of instanced drawing: a view frustum decides which bounding spheres may
 * show, batches gather what is left into groups that share a draw, and each instance's colour and
 * matrix are put in the form the draw takes. The culling and batching tests share one static
 * camera, so their positions and expected pixel counts hold only for its angle and size. Batches
 * are given default mesh handles and the primitive shapes are built with upload off, which is what
 * lets these tests run with no graphics context.
 */
using System.Numerics;
using Engine;
using Engine.Raylib.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Smoke;

/// <summary>What the renderer gathers for its instanced draws, checked without a window.</summary>
public sealed class InstancePreparationTests
{
    // a 540x960 camera at the origin looking along +Z
    private static readonly ViewFrustum _view = ViewFrustum.Perspective(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 100f, 540, 960);

    /// <summary>
    /// At depth 10 the view reaches 10 * tan 30° = 5.77 up and 5.77 * 540 / 960 = 3.25 sideways.
    /// The sphere at x = 3.7 is centred 0.45 past that edge, about 0.43 measured square to the
    /// slanted side plane, which is less than its radius of 0.5, so it stays. The speck is 0.04
    /// wide: about 0.4 of a pixel at depth 90, but 6.7 at depth 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, 0.1f, 0.1f, false)] // wholly before the near plane
    [InlineData(0f, 0f, 120f, 5f, false)] // beyond the far plane
    [InlineData(20f, 0f, 10f, 0.5f, false)] // far off to the right (the view is narrow: 540 wide, 960 tall)
    [InlineData(3.7f, 0f, 10f, 0.5f, true)] // its centre just outside the right edge, its edge inside
    [InlineData(0f, 6.3f, 10f, 0.5f, true)] // near the top edge
    [InlineData(0f, 0f, 90f, 0.02f, false)] // a speck under a pixel across
    [InlineData(0f, 0f, 5f, 0.02f, true)] // the same speck up close: a few pixels
    public void TheViewKeepsWhatMayShowAndDropsTheRest(float x, float y, float z, float radius, bool seen)
        => Assert.Equal(seen, _view.Sees(new Vector3(x, y, z), radius));

    /// <summary>
    /// The size is the sphere's width times 960 / (2 * distance * tan 30°); at distance 10 that is
    /// 1 * 960 / 11.55 = 83.1.
    /// </summary>
    [Fact]
    public void ASphereShowsAsManyPixelsAcrossAsItsDistanceAllows()
    {
        // 960 pixels tall over 60 degrees: a unit-wide sphere ten units ahead is about 83 pixels across
        Assert.Equal(83.1f, _view.Pixels(new Vector3(0f, 0f, 10f), 0.5f), 1);
        // Twice the distance halves the size: 83.14 / 2 = 41.57, compared to one decimal.
        Assert.Equal(41.6f, _view.Pixels(new Vector3(0f, 0f, 20f), 0.5f), 1);
        // A sphere behind the eye gives exactly -1, which no visible size can equal, while one
        // that encloses the eye gives infinity and so passes any minimum size.
        Assert.Equal(-1f, _view.Pixels(new Vector3(0f, 0f, -20f), 0.5f));
        Assert.True(float.IsPositiveInfinity(_view.Pixels(new Vector3(0f, 0f, 0.2f), 0.5f))); // around the eye
    }

    [Fact]
    public void AnInstanceIsCulledByItsScaledBounds()
    {
        // a unit sphere scaled tall enough that it reaches into the view from below it
        var tall = Matrix4x4.CreateScale(1f, 30f, 1f) * Matrix4x4.CreateTranslation(0f, -14f, 10f);
        // The view's lower edge at depth 10 is y = -5.77. From y = -14 the unscaled sphere stays
        // well below it, while a half-unit radius stretched 30 times reaches 15 up, to y = 1.
        // Testing the unscaled bounds would drop both.
        var small = Matrix4x4.CreateTranslation(0f, -14f, 10f);
        Assert.True(_view.Sees(MeshBounds.Of(PrimitiveMesh.Sphere), tall));
        Assert.False(_view.Sees(MeshBounds.Of(PrimitiveMesh.Sphere), small));
        Assert.True(default(ViewFrustum).Sees(MeshBounds.Of(PrimitiveMesh.Sphere), small)); // no view: nothing culled
    }

    [Fact]
    public void AMixedColourCrowdIsOneGroupPerMesh()
    {
        // The colours cycle out of step between the two shapes, so both groups hold all three
        // colours; splitting by colour would give six groups instead of two.
        var batches = new MeshBatches(null);
        batches.SetView(_view);
        var mesh = default(Mesh);
        var colors = new[] { Color.Red, Color.Blue, new Color(0.2f, 0.7f, 0.3f) };
        for (var i = 0; i < 30; i++)
        {
            // x runs from -2 to 2 and the integer division steps z from 10 to 15, so every centre
            // lies inside the view and none of the 60 instances is lost to culling.
            var at = Matrix4x4.CreateTranslation((i % 5) - 2f, 0f, 10f + (i / 5));
            batches.Add(mesh, PrimitiveMesh.Capsule, colors[i % 3], MeshBatches.Plain, at);
            // The mesh handle is the same default value as for the capsule, so it is the
            // primitive's id that keeps the two shapes in separate groups.
            batches.Add(mesh, PrimitiveMesh.Sphere, colors[(i + 1) % 3], MeshBatches.Plain, at);
        }

        batches.Add(mesh, PrimitiveMesh.Sphere, Color.Red, MeshBatches.Plain, Matrix4x4.CreateTranslation(0f, 0f, -5f)); // behind: dropped
        Assert.Equal(2, batches.GroupCount);
        // 30 rounds of two shapes make 60; the sphere behind the camera must leave both this count
        // and the group count alone.
        Assert.Equal(60, batches.Count);

        // see-through instances are drawn apart, after the opaque ones
        batches.Add(mesh, PrimitiveMesh.Sphere, new Color(1f, 1f, 1f, 0.5f), MeshBatches.Plain, Matrix4x4.CreateTranslation(0f, 0f, 10f));
        Assert.Equal(3, batches.GroupCount);

        batches.Clear();
        Assert.Equal(0, batches.Count);
        Assert.True(batches.IsEmpty);
    }

    /// <summary>
    /// Each name runs the test below once and picks an arm of its switch. A new name needs its own
    /// arm there, because an unmatched one falls through to the cube case.
    /// </summary>
    public static TheoryData<string> Differences => new() { "mirrored", "see-through", "no shadows", "unlit", "flipped", "tiled", "mesh" };

    [Theory]
    [MemberData(nameof(Differences))]
    public void InstancesThatDifferInOneThingOfTheirDrawAreTwoGroupsAndTheSameAgainIsOne(string difference)
    {
        var batches = new MeshBatches(null);
        batches.SetView(_view);
        var mesh = default(Mesh);
        var at = Matrix4x4.CreateTranslation(0f, 0f, 10f);
        batches.AddSeen(mesh, (int)PrimitiveMesh.Sphere, Color.Red, MeshBatches.Plain, at);
        // Each arm changes one thing from the red sphere added above. The mirrored one has a
        // negative scale on x, which reverses the winding of its triangles, so it can't share a
        // draw that culls one side.
        var (id, color, surface, world, receive) = difference switch
        {
            "mirrored" => ((int)PrimitiveMesh.Sphere, Color.Red, MeshBatches.Plain, Matrix4x4.CreateScale(-1f, 1f, 1f) * at, true),
            "see-through" => ((int)PrimitiveMesh.Sphere, new Color(1f, 0f, 0f, 0.5f), MeshBatches.Plain, at, true),
            "no shadows" => ((int)PrimitiveMesh.Sphere, Color.Red, MeshBatches.Plain, at, false),
            "unlit" => ((int)PrimitiveMesh.Sphere, Color.Red, MeshBatches.Plain with { Unlit = true }, at, true),
            "flipped" => ((int)PrimitiveMesh.Sphere, Color.Red, MeshBatches.Plain with { FlipY = true }, at, true),
            "tiled" => ((int)PrimitiveMesh.Sphere, Color.Red, MeshBatches.Plain with { Tiling = new Vector2(2f, 1f) }, at, true),
            _ => ((int)PrimitiveMesh.Cube, Color.Red, MeshBatches.Plain, at, true),
        };

        // The try form only joins a group that already exists: it returns false and adds nothing
        // here, then succeeds once the full add, which is given the mesh, has opened the group.
        Assert.False(batches.TryAddSeen(id, color, surface, world, receive));
        batches.AddSeen(mesh, id, color, surface, world, receive);
        Assert.True(batches.TryAddSeen(id, color, surface, world, receive));
        Assert.True(batches.TryAddSeen((int)PrimitiveMesh.Sphere, Color.Blue, MeshBatches.Plain, at)); // another colour: the same draw
        Assert.Equal(2, batches.GroupCount);
        // The first sphere, the full add, the repeat and the blue sphere make four; the refused
        // try isn't counted.
        Assert.Equal(4, batches.Count);
    }

    /// <summary>
    /// Red is bits 0 to 7, green 8 to 15, blue 16 to 23 and alpha 24 to 31, so blue at alpha 128
    /// (0x80) packs as 0x80FF0000. The size is pinned as well, so an added field or padding fails
    /// here.
    /// </summary>
    [Fact]
    public void InstanceColoursPackRedInTheLowestByte()
    {
        Assert.Equal(0xFF0000FFu, InstanceData.Pack(Color.Red));
        Assert.Equal(0x80FF0000u, InstanceData.Pack(new Color(0f, 0f, 1f, 128f / 255f)));
        Assert.Equal(68, System.Runtime.InteropServices.Marshal.SizeOf<InstanceData>());
    }

    [Fact]
    public void InstanceColoursRoundEachChannelAsTheColourItselfDoes()
    {
        // halves to even, outside 0..1 held to the ends, nothing of a number held to 0
        float[] values = [0f, -0f, 0.5f / 255f, 1.5f / 255f, 2.5f / 255f, 127.5f / 255f, 0.2f, 0.7f, 254.5f / 255f, 1f, 1.0001f, -0.3f, 7f, 3e9f, -3e9f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        foreach (var v in values)
        {
            // Each value takes each channel in turn beside fixed neighbours, so a wrong shift or a
            // channel that rounds differently shows up.
            foreach (var c in new[] { new Color(v, 0.25f, 0.5f, 1f), new Color(0.1f, v, 0.9f, 0.5f), new Color(1f, 0f, v, 0.3f), new Color(0.6f, 0.6f, 0.6f, v) })
            {
                // The expected value is built from the colour's own byte properties, so the two
                // conversions must agree bit for bit and can only be changed together.
                var expected = c.R8 | ((uint)c.G8 << 8) | ((uint)c.B8 << 16) | ((uint)c.A8 << 24);
                Assert.True(expected == InstanceData.Pack(c), $"{c}: {expected:X8} packed as {InstanceData.Pack(c):X8}");
            }
        }
    }

    [Fact]
    public void AnInstanceMatrixIsTheObjectsMatrixBetweenTheTwoMirrors()
    {
        var mirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);
        var mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
        // The fixed seed gives the same matrices on every run, so a failure can be repeated.
        var rng = new Random(7);
        for (var i = 0; i < 20; i++)
        {
            var world = Matrix4x4.CreateScale(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle(), 0.5f + rng.NextSingle())
                * Matrix4x4.CreateFromYawPitchRoll(rng.NextSingle() * 6f, rng.NextSingle() * 6f, rng.NextSingle() * 6f)
                * Matrix4x4.CreateTranslation((rng.NextSingle() * 40f) - 20f, rng.NextSingle() * 5f, rng.NextSingle() * 40f);
            var model = default(Matrix4x4);
            Space.WriteModelMatrixNumerics(world, ref model);
            // The left mirror negates the first row and the right one the third column, so a
            // translation (x, y, z) becomes (x, y, -z). Only signs change, which is why exact
            // equality can be asked for. Two mirrors together also keep the winding of the
            // triangles.
            Assert.Equal(mirrorX * world * mirrorZ, model);
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 16)]
    [InlineData(PrimitiveMesh.Capsule, 16)]
    [InlineData(PrimitiveMesh.Cylinder, 18)]
    public void FewerSegmentsMakeCheaperShapesAndMoreFinerOnesEachWithItsOwnId(PrimitiveMesh kind, int full)
    {
        var meshes = new PrimitiveMeshes(upload: false);
        var fullTriangles = meshes.Get(kind).TriangleCount;
        var previous = fullTriangles;
        // Starts with the full shape's id, so a reduced shape that reused it would fail the add
        // below, as would two reduced shapes sharing one.
        var ids = new HashSet<int> { (int)kind };
        foreach (var segments in new[] { 12, 8, 6, 4 })
        {
            var triangles = meshes.Get(kind, segments).TriangleCount;
            // The range's upper end is one below the previous count, so each cut must remove at
            // least one triangle.
            Assert.InRange(triangles, 8, previous - 1);
            previous = triangles;
            Assert.True(ids.Add(PrimitiveMeshes.Id(kind, segments)));
        }

        // none, or as many as the full shape: the full shape; more make finer shapes, up to a cap
        Assert.Equal((int)kind, PrimitiveMeshes.Id(kind, 0));
        Assert.Equal((int)kind, PrimitiveMeshes.Id(kind, full));
        Assert.Equal(fullTriangles, meshes.Get(kind, full).TriangleCount);
        var finer = meshes.Get(kind, 48).TriangleCount;
        Assert.True(finer > fullTriangles, $"48 sides give {finer} triangles, the full shape {fullTriangles}");
        Assert.True(ids.Add(PrimitiveMeshes.Id(kind, 48)));
        // Any request past the cap resolves to the cap's own id, so 500 sides adds no further
        // shape.
        Assert.Equal(PrimitiveMeshes.Id(kind, PrimitiveMeshes.MaxSides), PrimitiveMeshes.Id(kind, 500));
        Assert.Equal((int)PrimitiveMesh.Cube, PrimitiveMeshes.Id(PrimitiveMesh.Cube, 6)); // a cube has no sides to cut
    }
}
