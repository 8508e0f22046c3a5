/*
 * Guards the shipped font against text it cannot draw. The test gathers the code points of all
 * JSON files under the content folder, adds some common name characters, and lists those without a
 * glyph in the failure message. It then checks two glyph widths and the size of the font file.
 */
using Engine;
using Engine.Tests.Support;
using Engine.UI;

namespace Ropewalkers.Tests.UI;

public sealed class ShippedFontTests() : EngineTest(new HostOptions())
{
    [Fact]
    public void ShippedFontCoversEveryCharacterOfTheShippedScenesAndTheCommonSet()
    {
        var font = Font.Load("Fonts/Ropewalkers-Bold");
        Assert.NotNull(font);
        var metrics = Assert.IsType<OpenTypeMetrics>(font.GlyphSource);
        var content = Path.Combine(AppContext.BaseDirectory, "Content");
        var chars = new HashSet<int>();
        foreach (var file in Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories))
        {
            // Walks runes rather than chars, so a character outside the basic plane counts once by
            // its code point instead of as two surrogates.
            foreach (var r in File.ReadAllText(file).EnumerateRunes())
            {
                chars.Add(r.Value);
            }
        }

        // a few of the common characters a player may type in a name
        foreach (var r in "王李张刘陈杨赵黄周吴绳索勇士".EnumerateRunes())
        {
            chars.Add(r.Value);
        }

        // Control characters and white space need no glyph. The clamp keeps the cast to char in
        // range: 0x1F642 becomes 0xFFFF, which is not white space, so that character is still
        // checked.
        var missing = chars.Where(c => c >= 0x20 && !char.IsWhiteSpace((char)Math.Min(c, 0xFFFF)) && !metrics.HasCharacter(c)).Select(c => char.ConvertFromUtf32(c)).ToList();
        Assert.True(missing.Count == 0, "missing from the font (run tools/fonts/subset_font.py): " + string.Concat(missing));

        // advances: Latin narrower than a Chinese em, which is one em wide
        metrics.TryGetGlyph('i', 100, out var narrow);
        metrics.TryGetGlyph('中', 100, out var wide);
        Assert.InRange(narrow.Advance, 10, 60);
        Assert.Equal(100, wide.Advance, 0);
        Assert.True(new FileInfo(Path.Combine(content, "Resources", "Fonts", "Ropewalkers-Bold.otf")).Length < 3_000_000);
    }
}
