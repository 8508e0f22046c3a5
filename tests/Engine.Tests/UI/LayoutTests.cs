/*
 * Checks where rectangles end up on screen or in the world, given anchors, pivots, canvas scale
 * and layout components. Most tests build a tree with UIBuild, call Step so that layout runs, then
 * compare WorldRect, which is in pixels with y growing upwards. Sizes given to the builders are
 * canvas units, so expected pixels are units times the canvas scale. The two comparers at the end
 * absorb rounding in float results.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests() : UITest
{
    // screen size, anchors, pivot, anchored position, size delta -> expected screen rectangle (x, y, w, h)
    public static TheoryData<int, int, float[], float[], float[], float[], float[]> Placements => new()
    {
        // centred 200x100 box at the reference size: canvas scale 0.5 at 540x960
        { 540, 960, [0.5f, 0.5f, 0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [200, 100], [220, 455, 100, 50] },
        { 1080, 1920, [0.5f, 0.5f, 0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [200, 100], [440, 910, 200, 100] },

        // bottom-left anchor, pivot at the corner, offset 10,20
        { 540, 960, [0, 0, 0, 0], [0, 0], [10, 20], [100, 100], [5, 10, 50, 50] },
        { 1080, 1920, [0, 0, 0, 0], [0, 0], [10, 20], [100, 100], [10, 20, 100, 100] },

        // top-right anchor, pivot top-right, pulled in by 40,40
        { 540, 960, [1, 1, 1, 1], [1, 1], [-40, -40], [300, 120], [370, 880, 150, 60] },

        // stretched across the top with 50-unit margins, 200 high
        { 540, 960, [0, 1, 1, 1], [0.5f, 1], [0, 0], [-100, 200], [25, 860, 490, 100] },
        { 1080, 1920, [0, 1, 1, 1], [0.5f, 1], [0, 0], [-100, 200], [50, 1720, 980, 200] },

        // full stretch minus 10 on every side
        { 540, 960, [0, 0, 1, 1], [0.5f, 0.5f], [0, 0], [-20, -20], [5, 5, 530, 950] },
    };

    /// <summary>
    /// Takes the top stretch at 540x960 as an example: the canvas is 1080 by 1920 units, so the box
    /// is 1080 - 100 = 980 wide starting at 50, and its top pivot puts its bottom at 1920 - 200 =
    /// 1720. Times 0.5, that is (25, 860, 490, 100).
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsAndPivotsPlaceRectangles(int width, int height, float[] anchors, float[] pivot, float[] pos, float[] size, float[] expected)
    {
        var canvas = UIBuild.Canvas(width, height);
        var rt = UIBuild.Rect(canvas, "box", new(anchors[0], anchors[1]), new(anchors[2], anchors[3]), new(pivot[0], pivot[1]), new(pos[0], pos[1]), new(size[0], size[1]));
        Step();
        var r = rt.WorldRect;
        Assert.Equal(expected, [r.X, r.Y, r.Width, r.Height], new FloatComparer(0.01f));
    }

    [Fact]
    public void ChildFollowsParentResizeAndWindowChange()
    {
        var canvas = UIBuild.Canvas(540, 960);
        var panel = UIBuild.Rect(canvas, "panel", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-100, -100));
        var corner = UIBuild.Rect(panel, "corner", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(50, 50));
        Step();
        // The panel is inset by 50 units, 25 pixels at scale 0.5, so its top-right corner is at
        // (515, 935). The child is 25 pixels wide, and adding half of that to its centre gives its
        // own top-right corner.
        Assert.Equal(new Vector2(515, 935), corner.WorldRect.Center + new Vector2(12.5f, 12.5f), new VectorComparer());

        // a wider window keeps the top-right corner stuck to the panel's corner (at the scale of its height, the
        // window being wider than the reference)
        Screen.Width = 1080;
        Screen.Height = 960;
        Step();
        var scale = canvas.ScaleFactor;
        Assert.Equal(0.5f, scale, 3);
        // The inset is still 50 × 0.5 = 25 pixels, so the edges are expected at 1055 and 935. The
        // canvas was built with a match of 0, which by width alone would give a scale of 1.
        Assert.Equal(1080 - (50 * scale), corner.WorldRect.XMax, 1);
        Assert.Equal(960 - (50 * scale), corner.WorldRect.YMax, 1);
    }

    // window, width/height blend -> screen pixels per reference unit (reference 1080x1920)
    public static TheoryData<int, int, float, float> Scales => new()
    {
        // the reference shape and taller ones keep the blend
        { 540, 960, 0.5f, 0.5f },
        { 540, 1170, 0.5f, 0.5520f },
        { 540, 1170, 0f, 0.5f },
        { 540, 1170, 1f, 0.6094f },

        // wider ones fit the reference height, whatever the blend
        { 1280, 720, 0.5f, 0.375f },
        { 1920, 1080, 0.5f, 0.5625f },
        { 1920, 1080, 0f, 0.5625f },
        { 1000, 1000, 0.5f, 0.5208f },
    };

    /// <summary>
    /// The blend is geometric: 540x1170 has the ratios 0.5 and 0.6094, and halfway between them is
    /// √(0.5 × 0.6094) = 0.5520, not the mean 0.5547. For 1280x720 only the height counts, 720 /
    /// 1920 = 0.375.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scales))]
    public void WiderWindowsFitTheReferenceHeightAndTheOthersKeepTheBlend(int width, int height, float match, float expected)
    {
        var canvas = UIBuild.Canvas(width, height, match);
        var root = canvas.RectTransform;
        Step();
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        // Whatever the window, the canvas must not get shorter than the reference, or content laid
        // out for 1920 units would not fit. Half a unit is left for rounding.
        Assert.True(root.Rect.Height >= 1920 - 0.5f, $"the canvas is {root.Rect.Height} units high");
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var rt = UIBuild.Rect(canvas, "box", new(0.5f), new(0.5f), new(0.5f), new(10, 10), new(100, 100));
        // Anchor and pivot are both central, so local and anchored position are the same numbers.
        // The write replaces the (10, 10) set by the builder, in y as well.
        rt.Transform.LocalPosition = new Vector3(-2000, 0, 0);
        Step();
        Assert.Equal(new Vector2(-2000, 0), rt.AnchoredPosition);
        Assert.Equal(-2000 + 540, rt.WorldRect.Center.X, 1);
    }

    [Fact]
    public void WorldCanvasStaysWhereItsTransformPutsIt()
    {
        var obj = new SceneObject("sign");
        obj.Transform.Position = new Vector3(2, 1.5f, 4);
        obj.Transform.LocalScale = new Vector3(0.01f);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(300, 100);
        // The canvas is built by hand because UIBuild.Canvas sets up a screen canvas, whereas here
        // the object's own position and scale must survive the frame.
        obj.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var child = UIBuild.Rect(rt, "bg", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        Step();
        Assert.Equal(new Vector3(2, 1.5f, 4), obj.Transform.Position);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // 300 by 100 units at scale 0.01 is 3 by 1 in the world. Around (2, 1.5) that runs from
        // (0.5, 1) to (3.5, 2); corner 0 is bottom-left and corner 2 top-right.
        Assert.Equal(new Vector3(0.5f, 1f, 4), corners[0]);
        Assert.Equal(new Vector3(3.5f, 2f, 4), corners[2]);
    }

    [Fact]
    public void CornerOffsetsFollowSizeAndPosition()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var rt = UIBuild.Rect(canvas, "box", Vector2.Zero, Vector2.One, new(0.5f), new(10, 0), new(-40, -40));
        // With a central pivot each offset is the position minus or plus half the size delta: 10 +
        // 20 = 30 and 0 + 20 = 20 for the minimum, 10 - 20 = -10 and 0 - 20 = -20 for the maximum.
        // No Step is needed to read them.
        Assert.Equal(new Vector2(30, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-10, -20), rt.OffsetMax);
        // Size and position both end at zero only if writing OffsetMax leaves the OffsetMin just
        // set untouched.
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        Assert.Equal(Vector2.Zero, rt.SizeDelta);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
    }

    [Fact]
    public void GridPlacesCellsAndFitterSizesContent()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var content = UIBuild.Rect(canvas, "content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(-80, 0));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new(300, 100);
        grid.Spacing = new(20, 10);
        grid.Padding = new RectOffset(10, 10, 5, 5);
        // The content starts with a height of 0; the fitter gives it the preferred height that the
        // grid reports.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var items = new List<RectTransform>();
        for (var i = 0; i < 7; i++)
        {
            // The central anchors and the 10 by 10 size do not show in the result, since the grid
            // places and sizes its children.
            items.Add(UIBuild.Rect(content, $"item{i}", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(10, 10)));
        }

        // A hidden item must not take a cell. Counting it would need a third row and make the
        // content 330 high instead of 220.
        items[6].GameObject.SetActive(false);
        Step();

        // 1000 wide inside 10-unit padding holds three 300-cells with 20 between; six items make two rows
        Assert.Equal(5 + 100 + 10 + 100 + 5, content.Size.Y, 2);
        var first = items[0].WorldRect;
        var fourth = items[3].WorldRect;
        // The content is inset by 40 on each side, and the padding adds 10. Y is the cell's bottom
        // edge, so the cell height is subtracted too. A row is 100 + 10 further down, and the
        // third column is 2 × (300 + 20) to the right.
        Assert.Equal(40 + 10, first.X, 1);
        Assert.Equal(1920 - 5 - 100, first.Y, 1);
        Assert.Equal(first.X, fourth.X, 1);
        Assert.Equal(first.Y - 110, fourth.Y, 1);
        Assert.Equal(first.X + 640, items[2].WorldRect.X, 1);
    }
}

/// <summary>
/// Compares within a tolerance, the limit included. NaN equals nothing here, not even itself.
/// </summary>
internal sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    /// <summary>
    /// Values within the tolerance count as equal, so they must not hash differently; a constant is
    /// the simple way to keep that rule.
    /// </summary>
    public int GetHashCode(float obj) => 0;
}

/// <summary>
/// Goes by the distance between the points, not by each axis, and the distance must stay below
/// 0.01.
/// </summary>
internal sealed class VectorComparer : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.01f;

    public int GetHashCode(Vector2 obj) => 0;
}
