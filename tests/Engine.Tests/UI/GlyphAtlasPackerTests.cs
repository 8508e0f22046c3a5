using System.Globalization;
using Engine.UI.Typography;

namespace Engine.Tests.UI;

/// <summary>Every glyph with an image gets its own padded place in the atlas, whatever the sizes.</summary>
public sealed class GlyphAtlasPackerTests
{
    private const int Padding = 4;

    // the glyph images of printable ASCII, the no-break space and 开始商店 at 96 px, in codepoint order: the home
    // screen in Chinese, whose last glyph (开) needed a row past the height raylib's packer guessed
    private const string HomeInChinese =
        "15x96 13x52 28x24 35x49 32x66 60x51 47x51 11x24 17x70 17x70 28x27 35x36 16x27 19x8 13x13 24x66 35x51 30x50 34x50 35x51 37x50 "
        + "35x51 34x51 33x50 34x51 34x51 13x38 16x52 35x34 35x25 35x34 29x53 60x63 44x50 37x50 39x51 38x50 31x50 31x50 41x51 39x50 10x50 "
        + "31x51 40x50 30x50 45x50 38x50 45x51 36x50 47x64 38x50 37x51 39x50 39x51 43x50 59x50 41x50 40x50 36x50 16x66 24x66 16x66 33x31 "
        + "37x7 19x19 32x40 35x54 32x40 35x54 34x40 26x54 37x56 33x53 12x54 20x70 35x53 15x54 55x39 33x39 37x40 35x54 35x54 24x39 30x40 "
        + "26x49 34x39 38x38 55x38 36x38 38x53 31x38 20x66 7x76 20x66 35x14 0x0 60x63 65x63 63x63 62x60";

    public static TheoryData<string, string> Sets() => new()
    {
        { "the home screen in Chinese", HomeInChinese },
        { "one glyph", "40x50" },
        { "blanks only", "0x0 0x0" },
        { "a blank among glyphs, first and last", "0x0 30x40 0x0 31x41 0x0" },
        { "four hundred Chinese glyphs", string.Join(' ', Enumerable.Repeat("62x63 65x60", 200)) },
        { "one tall glyph among short ones", "7x200 " + string.Join(' ', Enumerable.Repeat("30x20", 60)) },
        { "one wide glyph among small ones", "500x10 " + string.Join(' ', Enumerable.Repeat("10x10", 30)) },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void EveryGlyphWithAnImageHasItsOwnPaddedPlaceInsideTheAtlas(string name, string sizes)
    {
        var glyphs = Parse(sizes);
        var layout = GlyphAtlasPacker.Pack(glyphs, Padding, 8192);
        Assert.True(layout.Unplaced.Length == 0, $"{name}: {layout.Unplaced.Length} glyphs without a place");
        AssertPlaced(glyphs, layout);

        // it grew only as far as it had to: no more than four times the glyphs' padded area, the widest one aside
        var area = glyphs.Where(g => g.Width > 0 && g.Height > 0).Sum(g => (long)(g.Width + (2 * Padding)) * (g.Height + (2 * Padding)));
        var widest = glyphs.Max(g => g.Width + (2 * Padding));
        Assert.True((long)layout.Width * layout.Height <= Math.Max(4 * area, (long)widest * widest), $"{name}: {layout.Width}x{layout.Height} for {area} texels");
    }

    [Fact]
    public void GlyphsThatDoNotFitTheLargestAtlasAreNamedAndTheRestStillPlaced()
    {
        // at most 128 by 128: a 68-texel cell a row, one row of them, and a glyph wider than the atlas
        var glyphs = Parse("60x60 60x60 200x8 60x60 10x10");
        var layout = GlyphAtlasPacker.Pack(glyphs, Padding, 128);
        Assert.Equal((128, 128), (layout.Width, layout.Height));
        Assert.Equal([1, 2, 3], layout.Unplaced);
        Assert.All(layout.Unplaced, i => Assert.Equal((-1, -1), layout.Places[i]));
        AssertPlaced(glyphs, layout);
    }

    private static void AssertPlaced((int Width, int Height)[] glyphs, GlyphAtlasLayout layout)
    {
        Assert.True(int.IsPow2(layout.Width) && int.IsPow2(layout.Height), $"{layout.Width}x{layout.Height}");
        var cells = new List<(int X, int Y, int W, int H, int Index)>();
        for (var i = 0; i < glyphs.Length; i++)
        {
            var (w, h) = glyphs[i];
            var (x, y) = layout.Places[i];
            if (w == 0 || h == 0 || layout.Unplaced.Contains(i))
            {
                continue;
            }

            // the glyph with its border lies inside the atlas
            Assert.InRange(x, Padding, layout.Width - w - Padding);
            Assert.InRange(y, Padding, layout.Height - h - Padding);
            cells.Add((x - Padding, y - Padding, w + (2 * Padding), h + (2 * Padding), i));
        }

        // no two bordered glyphs share a texel
        foreach (var a in cells)
        {
            foreach (var b in cells.Where(b => b.Index > a.Index))
            {
                var apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"glyphs {a.Index} and {b.Index} overlap");
            }
        }
    }

    private static (int Width, int Height)[] Parse(string sizes) =>
        [.. sizes.Split(' ').Select(s => s.Split('x')).Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture)))];
}
