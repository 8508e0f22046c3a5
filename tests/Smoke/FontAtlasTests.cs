using Engine.Raylib.UI;
using Raylib_cs;
using GlyphInfo = Raylib_cs.GlyphInfo;

namespace Smoke;

/// <summary>
/// The shipped font's atlas holds every glyph a text asks for: each glyph that raylib rasterises to an image has
/// its rectangle, of the image's size, with the image's coverage in the atlas's alpha. (Built without a GL: the
/// upload is raylib's.)
/// </summary>
public sealed class FontAtlasTests
{
    private static readonly string _root = RepositoryRoot();

    public static TheoryData<string> Texts() => new()
    {
        "开始商店", // the home screen in Chinese: its last glyph, 开, was lost
        "shipped",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public unsafe void EveryGlyphWithAnImageHasItsRectangleAndItsCoverageInTheAtlas(string text)
    {
        var data = File.ReadAllBytes(Path.Combine(_root, "src", "Ropewalkers", "Content", "Resources", "Fonts", "Ropewalkers-Bold.otf"));
        var metrics = OpenTypeMetrics.TryRead(data)!;

        // as the glyph source asks: printable ASCII and the no-break space always, then the text's own characters
        var wanted = Enumerable.Range(32, 95).Append(0xA0).Concat(Characters(text));
        int[] codepoints = [.. wanted.Where(metrics.HasCharacter).Distinct().Order()];

        GlyphInfo* reference;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            reference = Raylib.LoadFontData(file, data.Length, 96, cps, codepoints.Length, FontType.Default);
        }

        var font = FontAtlas.Rasterise(data, 96, codepoints, out var atlas, out var unplaced);
        try
        {
            Assert.Equal(codepoints.Length, font.GlyphCount);
            Assert.Empty(unplaced);
            var texels = (byte*)atlas.Data;
            var faults = new List<string>();
            var withImage = 0;
            for (var i = 0; i < codepoints.Length; i++)
            {
                var image = reference[i].Image;
                if (image.Data == null || image.Width == 0 || image.Height == 0)
                {
                    continue;
                }

                withImage++;
                var rec = font.Recs[i];
                var name = $"U+{codepoints[i]:X4}";
                if (rec.Width != image.Width || rec.Height != image.Height)
                {
                    faults.Add($"{name}: {image.Width}x{image.Height} image, {rec.Width}x{rec.Height} rectangle at {rec.X},{rec.Y}");
                    continue;
                }

                if (rec.X < 0 || rec.Y < 0 || rec.X + rec.Width > atlas.Width || rec.Y + rec.Height > atlas.Height)
                {
                    faults.Add($"{name}: rectangle {rec.X},{rec.Y} {rec.Width}x{rec.Height} outside the {atlas.Width}x{atlas.Height} atlas");
                    continue;
                }

                var coverage = (byte*)image.Data;
                var differ = 0;
                for (var y = 0; y < image.Height; y++)
                {
                    for (var x = 0; x < image.Width; x++)
                    {
                        var at = ((((int)rec.Y + y) * atlas.Width) + (int)rec.X + x) * 2;
                        differ += texels[at] != 255 || texels[at + 1] != coverage[(y * image.Width) + x] ? 1 : 0;
                    }
                }

                if (differ > 0)
                {
                    faults.Add($"{name}: {differ} texels of its rectangle differ from its image");
                }
            }

            Assert.True(withImage > 90, $"only {withImage} glyphs have an image");
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            Raylib.UnloadFontData(reference, codepoints.Length);
            Raylib.UnloadImage(atlas);
            FontAtlas.Free(font);
        }
    }

    // every character of the texts the game ships: its tables' sources and its scene, template and atlas files
    private static IEnumerable<int> Characters(string text)
    {
        if (text != "shipped")
        {
            return text.EnumerateRunes().Select(r => r.Value);
        }

        var files = Directory.GetFiles(Path.Combine(_root, "content-src"), "*.tsv", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(Path.Combine(_root, "src", "Ropewalkers", "Content"), "*.json", SearchOption.AllDirectories));
        var all = new HashSet<int>();
        foreach (var file in files)
        {
            foreach (var rune in File.ReadAllText(file).EnumerateRunes())
            {
                all.Add(rune.Value);
            }
        }

        Assert.Contains(char.ConvertToUtf32("开", 0), all);
        return all;
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Ropewalkers.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
