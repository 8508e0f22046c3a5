/*
 * Checks that sound font files load with their own metrics and that damaged ones give the built-in
 * font and a single error. Load writes the bytes as a content file and reads them back through
 * Resources, while FontFileCheck.Problem is also asked directly for its reason. Damaged pairs a
 * damage name with part of the expected reason, and Make turns that same name into bytes, so a new
 * row needs a matching case there.
 */
using Engine.Tests.Support;
using Engine.UI.Typography;

namespace Engine.Tests.UI;

using Resources = Engine.Assets.Resources;

/// <summary>A font file is checked before anything reads it; a damaged one is the built-in font and one error.</summary>
public sealed class FontFileTests : EngineTest
{
    public FontFileTests()
        : base(new HostOptions { RethrowExceptions = true }) => UseTempContent();

    /// <summary>
    /// The resource path is the same for each font, so the cache is cleared first; otherwise a
    /// second load could return the font loaded before.
    /// </summary>
    private Font Load(byte[] bytes, string extension = ".otf")
    {
        WriteContent("Resources/Fonts/Probe" + extension, bytes);
        Resources.ClearCache();
        return Resources.Load<Font>("Fonts/Probe")!;
    }

    [Fact]
    public void TheShippedFontAndATrueTypeFontPassAndKeepTheirOwnMetrics()
    {
        foreach (var (bytes, ext) in new[] { (FontFixture.Shipped(), ".otf"), (FontFixture.TrueType(), ".ttf") })
        {
            Assert.Null(FontFileCheck.Problem(bytes));
            var font = Load(bytes, ext);
            Assert.False(font.IsBuiltIn);
            Assert.IsType<OpenTypeMetrics>(font.GlyphSource);
            Assert.True(font.GlyphSource.HasCharacter('A'));
        }
    }

    // each a damage seen or likely on a disk: cuts, flipped bytes, another format, and tables that lie about
    // their sizes with every checksum set again (so the structure itself must be found wrong)
    public static TheoryData<string, string> Damaged() => new()
    {
        { "cut at 50,000 bytes", "runs past the end of the file" },
        { "cut inside the table directory", "table directory" },
        { "empty", "a font file of 0 bytes" },
        { "a byte flipped in the outlines", "does not match its checksum" },
        { "a byte flipped in the table directory", "checksum" },
        { "a font collection", "a collection" },
        { "more horizontal metrics than glyphs", "\"hhea\"" },
        { "an outline index of offsets five bytes wide", "\"CFF \": names" },
        { "a character mapped past the last glyph", "\"cmap\"" },
        { "glyph locations past the outlines", "lies outside \"glyf\"" },
        { "a composite glyph made of itself", "made of itself" },
        { "a glyph with more points than bytes", "run past its bytes" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFontIsTheBuiltInFontWithOneError(string damage, string reason)
    {
        var bytes = Make(damage);
        Assert.Contains(reason, FontFileCheck.Problem(bytes), StringComparison.Ordinal);

        // Announced before the load, which is what raises the error.
        ExpectError("is damaged");
        var font = Load(bytes);
        Assert.True(font.IsBuiltIn);
        Assert.IsType<FixedGlyphSource>(font.GlyphSource);
        // A second load returns the same fallback object, and the error count below must still be
        // one after it.
        Assert.Same(font, Resources.Load<Font>("Fonts/Probe"));
        Assert.Single(Errors);
    }

    private static byte[] Make(string damage)
    {
        var otf = FontFixture.Shipped();
        var ttf = FontFixture.TrueType();
        // Table offsets are looked up while the directory is still whole. Both fonts are fresh
        // arrays on each call, so damage done in place does not reach another case.
        var cff = FontFixture.Find(otf, "CFF ").Offset;
        var cmap = FontFixture.Find(ttf, "cmap").Offset;
        var glyf = FontFixture.Find(ttf, "glyf").Offset;
        switch (damage)
        {
            case "cut at 50,000 bytes":
                return otf[..50_000];
            case "cut inside the table directory":
                // 12 bytes of header and 28 of records: the second 16-byte record is cut short.
                return otf[..40];
            case "empty":
                return [];
            case "a byte flipped in the outlines":
                // Not signed again, so the stored checksum no longer matches.
                otf[cff + 56] ^= 0x10;
                return otf;
            case "a byte flipped in the table directory":
                // Byte 39 is the last of the second record's offset field, so that table seems to
                // start four bytes away from its real place.
                otf[12 + 16 + 8 + 3] ^= 0x04;
                return otf;
            case "a font collection":
                "ttcf"u8.CopyTo(otf);
                return otf;
            case "more horizontal metrics than glyphs":
                var hhea = FontFixture.Find(otf, "hhea").Offset;
                // Sets the count of horizontal metrics to 65535.
                otf[hhea + 34] = otf[hhea + 35] = 0xFF;
                return FontFixture.Resign(otf);
            case "an outline index of offsets five bytes wide":
                // The third header byte gives the header's size, where the name index starts; its
                // offset width follows a two-byte count and may be 1 to 4.
                otf[cff + otf[cff + 2] + 2] = 5;
                return FontFixture.Resign(otf);
            // The delta goes from -64 to -63, so 'B' (66) maps to glyph 3 while the last is 2.
            case "a character mapped past the last glyph":
                // the first segment's delta: 'A'..'B' to glyphs 2..3 of 3
                ttf[cmap + 12 + 25] = 0xC1;
                return FontFixture.Resign(ttf);
            case "glyph locations past the outlines":
                var loca = FontFixture.Find(ttf, "loca").Offset;
                // The last location goes from 19 to 0x7F13, counted in two-byte units: 65062 bytes
                // into a table of 38.
                ttf[loca + 6] = 0x7F;
                return FontFixture.Resign(ttf);
            case "a composite glyph made of itself":
                // The composite is itself glyph 2; the fixture has already signed this font.
                return FontFixture.TrueType(part: 2);
            case "a glyph with more points than bytes":
                // The square's last point index goes from 3 to 200, which claims 201 points in 22
                // bytes.
                ttf[glyf + 11] = 200;
                return FontFixture.Resign(ttf);
            default:
                throw new ArgumentException(damage);
        }
    }
}
