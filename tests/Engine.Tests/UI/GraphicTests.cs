/*
 * Checks the geometry that UI graphics generate and the draw list entries made from them. Each
 * test builds a canvas of 1080 by 1920, the reference size, so one canvas unit is one pixel. Mesh
 * tests set an Image's properties and read GetMesh directly, without running a frame. The draw
 * list test has to call Step first, because UISystem's lists are read after a frame.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class GraphicTests() : UITest
{
    private sealed class FakeTexture(int w, int h) : Texture
    {
        public override int Width => w;

        public override int Height => h;
    }

    /// <summary>
    /// Reads the mesh as a flat triangle list, six vertices to a quad, where the mesh's own
    /// Vertices hold four. Effect tests count in this form.
    /// </summary>
    private static List<UIVertex> Stream(Graphic g)
    {
        var list = new List<UIVertex>();
        g.GetMesh().GetUIVertexStream(list);
        return list;
    }

    [Theory]
    [InlineData(300f, 200f)]
    [InlineData(90f, 900f)]
    public void SlicedImageKeepsCornerSizes(float width, float height)
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var img = UIBuild.Add<Image>(canvas, "panel", Vector2.Zero, new(width, height));
        // The border vector is left 10, bottom 12, right 14, top 16. Four different values make a
        // swapped side show up in the positions below.
        img.Sprite = new Sprite("frame", new FakeTexture(64, 64), new Rect(0, 0, 64, 64), new Vector4(10, 12, 14, 16));
        img.Type = ImageType.Sliced;
        var verts = img.GetMesh().Vertices;
        Assert.Equal(9 * 4, verts.Count);

        // the quads are emitted column by column, bottom to top: corners keep the border sizes
        var r = img.RectTransform.Rect;
        // Vertex 2 is the inner corner of the bottom-left quad. For 300 by 200 the rectangle
        // starts at (-150, -100), so it lies at (-140, -88).
        Assert.Equal(new Vector3(r.XMin + 10, r.YMin + 12, 0), verts[2].Position);
        var topRight = verts[(8 * 4) + 0].Position;
        Assert.Equal(new Vector3(r.XMax - 14, r.YMax - 16, 0), topRight);

        // texture coordinates of the bottom-left corner span exactly the border pixels (v grows downwards)
        Assert.Equal(new Vector2(10 / 64f, 1 - (12 / 64f)), verts[2].Uv0);

        // Without the centre, the middle one of the nine quads is left out and the eight border
        // quads remain, 32 vertices.
        img.FillCenter = false;
        Assert.Equal(8 * 4, img.GetMesh().Vertices.Count);
    }

    [Fact]
    public void SlicedCornersShrinkTogetherWhenTheRectangleIsTooSmall()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var img = UIBuild.Add<Image>(canvas, "tiny", Vector2.Zero, new(10, 100));
        img.Sprite = new Sprite("frame", new FakeTexture(64, 64), new Rect(0, 0, 64, 64), new Vector4(10, 10, 10, 10));
        img.Type = ImageType.Sliced;
        // The left and right borders want 20 units but the width is 10, so both are scaled by
        // 10/20 to 5. Both inner edges then meet at x = 0, which leaves three distinct values
        // instead of four.
        var xs = img.GetMesh().Vertices.Select(v => v.Position.X).Distinct().Order().ToList();
        Assert.Equal([-5f, 0f, 5f], xs);
    }

    [Fact]
    public void OutlineTurnsNVerticesIntoFiveNInOrder()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var img = UIBuild.Add<Image>(canvas, "img", Vector2.Zero, new(100, 50));
        img.Color = new Color(1, 1, 1, 128 / 255f);
        // Taken before the outline is added, as the reference that every outlined copy is compared
        // with.
        var plain = Stream(img);
        var n = plain.Count;
        var outline = img.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(62 / 255f, 46 / 255f, 29 / 255f, 1);
        outline.EffectDistance = new Vector2(2, 3);
        var mesh = Stream(img);
        Assert.Equal(5 * n, mesh.Count);
        // The order is drawing order: four shifted copies first, the unshifted original last so
        // that it lies on top.
        Vector2[] offsets = [new(2, 3), new(2, -3), new(-2, 3), new(-2, -3), Vector2.Zero];
        for (var copy = 0; copy < 5; copy++)
        {
            for (var i = 0; i < n; i++)
            {
                var v = mesh[(copy * n) + i];
                Assert.Equal(plain[i].Position + new Vector3(offsets[copy], 0), v.Position);
                // Effect copies take the effect's colour, with its alpha multiplied by the
                // graphic's: 1 × 128/255 gives 128. The last copy keeps its own colour.
                Assert.Equal(copy < 4 ? new Color32(62, 46, 29, 128) : plain[i].Color, v.Color);
            }
        }

        // a shadow is one copy behind
        SceneObject.DestroyImmediate(outline);
        // The outline must be gone by now, or its copies would add to the shadow's and the count
        // would not be 2n.
        img.GameObject.AddComponent<Shadow>();
        Assert.Equal(2 * n, Stream(img).Count);
    }

    /// <summary>
    /// The bar is 100 wide and centred, so x runs from -50 to 50. A quarter filled from origin 0
    /// keeps -50 to -25, and from origin 1 keeps 25 to 50. A vertical fill cuts the height only, so
    /// the full width remains.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50f, -25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50f, 50f)]
    public void FilledImageCutsItsQuad(FillMethod method, int origin, float amount, float minX, float maxX)
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var img = UIBuild.Add<Image>(canvas, "bar", Vector2.Zero, new(100, 40));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        var xs = img.GetMesh().Vertices.Select(v => v.Position.X).ToList();
        Assert.Equal(minX, xs.Min(), 3);
        Assert.Equal(maxX, xs.Max(), 3);
    }

    [Fact]
    public void RadialFillCoversTheRightShare()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var img = UIBuild.Add<Image>(canvas, "clock", Vector2.Zero, new(100, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        foreach (var amount in new[] { 0.125f, 0.5f, 0.75f })
        {
            img.FillAmount = amount;
            var mesh = img.GetMesh();
            var area = 0f;
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            for (var i = 0; i < idx.Count; i += 3)
            {
                var a = v[idx[i]].Position;
                var b = v[idx[i + 1]].Position;
                var c = v[idx[i + 2]].Position;
                // Half the absolute cross product is the triangle's area, whatever its winding.
                // Overlapping triangles would count twice and push the sum over the expected
                // share.
                area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
            }

            // a square filled to an eighth, a half or three quarters covers that share of its area
            Assert.Equal(10000 * amount, area, 0);
        }
    }

    [Fact]
    public void GroupAlphaAndMaskVisibilityReachTheDrawList()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var panel = UIBuild.Add<Image>(canvas, "panel", Vector2.Zero, new(300, 300));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var inner = UIBuild.Add<Image>(panel, "inner", Vector2.Zero, new(100, 100));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Step();
        // The masking panel keeps its entry, flagged invisible, so the inner image is at index 1.
        // Its alpha is the product of both groups, 0.5 × 0.5. The clip is the panel's 300 square
        // around the screen centre (540, 960), hence its corner at (390, 810).
        var list = World.Current.GetSystem<UISystem>().DrawLists[0];
        Assert.Equal(2, list.Count);
        Assert.False(list[0].Visible);
        Assert.Equal(0.25f, list[1].Alpha);
        Assert.True(list[1].Clipped);
        Assert.Equal(new Rect(390, 810, 300, 300), list[1].Clip);
    }
}
