/*
 * Checks text layout and the meshes of labels. The layout tests go through Lay, which runs
 * TextLayout alone with fixed glyph widths, so line breaks and positions can be worked out by
 * hand. The label tests put a Text on a canvas and call GetMesh, which also brings in best fit,
 * colour, the Outline effect and a real font.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests() : UITest
{
    /// <summary>
    /// Lays the text out at size 20 in a rectangle whose corner is the origin, with no canvas or
    /// frame. The default height of 1000 leaves ample room for tests that look only at widths.
    /// </summary>
    private static (TextLayout Layout, VertexHelper Mesh) Lay(string text, float width, bool wrap = true, TextAnchor align = TextAnchor.UpperLeft, float height = 1000)
    {
        var layout = new TextLayout();
        var vh = new VertexHelper();
        var s = new TextSettings
        {
            Source = new FixedGlyphSource(),
            Size = 20,
            Rect = new Rect(0, 0, width, height),
            Alignment = align,
            Wrap = wrap,
            LineSpacing = 1,
            Color = Color.White,
        };
        layout.Layout(text, s, vh);
        return (layout, vh);
    }

    private static string[] Lines(string text, TextLayout l)
    {
        // Start and End of a line count whole characters, not UTF-16 units, so the text is split
        // into runes before slicing. A line may keep the space it broke at, which TrimEnd removes.
        var cps = text.EnumerateRunes().Select(r => r.ToString()).ToArray();
        return [.. l.Lines.Select(x => string.Concat(cps[x.Start..x.End]).TrimEnd())];
    }

    // fixed metrics: Latin 11 wide at size 20, Chinese 20 wide
    [Theory]
    [InlineData("hello big world", 70f, new[] { "hello", "big", "world" })]
    [InlineData("hello\u00A0big world", 110f, new[] { "hello\u00A0big", "world" })]
    [InlineData("绳子走路的人们", 60f, new[] { "绳子走", "路的人", "们" })]
    [InlineData("你好，世界", 40f, new[] { "你", "好，", "世界" })]
    [InlineData("one\ntwo", 500f, new[] { "one", "two" })]
    [InlineData("abcdefghij", 55f, new[] { "abcde", "fghij" })]
    public void WrapsAtSpacesAndBetweenChineseCharacters(string text, float width, string[] expected)
    {
        // At 70 wide "hello" takes 55 but "hello big" takes 99, so each word gets its own line. At
        // 40 wide two Chinese characters fit, yet the comma may not begin a line, so 好 moves down
        // with it. A word too long for the line is cut, five letters to 55.
        var (layout, _) = Lay(text, width);
        Assert.Equal(expected, Lines(text, layout));
    }

    [Fact]
    public void NoBreakSpaceDrawsAsSpaceAndGlyphsGetQuads()
    {
        var (a, meshA) = Lay("ab cd", 1000, wrap: false);
        var (b, meshB) = Lay("ab\u00A0cd", 1000, wrap: false);
        // Five characters but four quads: the space moves the pen on and draws nothing.
        Assert.Equal(4 * 4, meshA.CurrentVertCount);
        Assert.Equal(meshA.Vertices.Select(v => v.Position), meshB.Vertices.Select(v => v.Position));
        Assert.Equal(a.Width, b.Width);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 45f)]
    [InlineData(TextAnchor.LowerRight, 90f)]
    public void AlignsLinesInTheRectangle(TextAnchor align, float expectedX)
    {
        // Ten letters are 110 wide, leaving 90 of the 200: none of it goes to the left of the
        // text, or half of it, or all. Y grows upwards, so text at the bottom has its top at its
        // own height.
        var (layout, mesh) = Lay("abcdefghij", 200, align: align, height: 100);
        Assert.Equal(expectedX + 0f, mesh.Vertices.Min(v => v.Position.X), 2);
        var top = mesh.Vertices.Max(v => v.Position.Y);
        var expectedTop = align switch
        {
            TextAnchor.UpperLeft => 100f,
            TextAnchor.MiddleCenter => 50f + (layout.Height / 2f),
            _ => layout.Height,
        };
        Assert.Equal(expectedTop, top, 2);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var label = UIBuild.Add<Text>(canvas, "title", Vector2.Zero, new(300, 60));
        label.Font = Font.CreateFixed();
        label.Value = "abcdefghij";
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 10;
        label.ResizeTextMaxSize = 80;
        // With overflow the text stays on one line, so its width is what limits the size.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // UsedFontSize is a result of the layout, so the mesh must be built before it is read.
        label.GetMesh();

        // ten Latin glyphs of 0.55 em in 300 units: 54 is the largest whole size that fits
        Assert.Equal(54, label.UsedFontSize);
    }

    [Fact]
    public void LabelMeshFollowsTextColourAndModifiers()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var label = UIBuild.Add<Text>(canvas, "label", Vector2.Zero, new(500, 100));
        label.Font = Font.CreateFixed();
        label.FontSize = 30;
        label.Value = "Go 出发";
        label.Color = Color.Red;
        Assert.Equal(4 * 4, label.GetMesh().CurrentVertCount);
        Assert.All(label.GetMesh().Vertices, v => Assert.Equal(new Color32(255, 0, 0, 255), v.Color));
        label.GameObject.AddComponent<Outline>();
        var stream = new List<UIVertex>();
        label.GetMesh().GetUIVertexStream(stream);
        // Five copies of four glyphs, six vertices each. The space in the text has no quad.
        Assert.Equal(5 * 4 * 6, stream.Count);

        // A label without a font gives an empty mesh, even with text and an effect still set.
        label.Font = null;
        Assert.Equal(0, label.GetMesh().CurrentVertCount);
    }

    [Fact]
    public void ALabelReservedForItsTextsShowsItsOwnAndGrowsNothingShowingOneOfThem()
    {
        // the shipped font, whose metrics are learned character by character
        var canvas = UIBuild.Canvas(1080, 1920);
        var label = UIBuild.Add<Text>(canvas, "count", Vector2.Zero, new(500, 100));
        label.Font = Font.FromFile("Fonts/Shipped", FontFixture.Shipped(), ".otf");
        label.GameObject.AddComponent<Outline>();
        label.Value = "+5";
        // Prepares the label for these characters ahead of time. The later text uses six of the
        // twelve, so it needs neither a new glyph nor more room.
        label.ReserveFor("+-0123456789");

        // the label still shows its own text
        Assert.Equal("+5", label.Value);
        Assert.Equal(5 * 2 * 6, label.GetMesh().CurrentVertCount); // the outline: five copies of two glyphs, as triangles

        label.Value = "-98761";
        // The counter is read after Value is set, so only the mesh build is measured. It counts
        // this thread alone, which keeps work on other threads out of the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var vertices = label.GetMesh().CurrentVertCount;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5 * 6 * 6, vertices);
    }
}
