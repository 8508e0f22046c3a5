/*
 * Checks how a label gets its colour, size, outline and font. The preset lookups are tested by
 * number, and StyledLabel then builds a label that uses three of those presets, whose mesh is read
 * back as a vertex stream. The outline is made of shifted copies of the glyph placed ahead of it
 * in that stream, so position in the list decides what is drawn behind. The last test covers the
 * fallback font for a language that has none of its own.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using ZuvelUI;

namespace Ropewalkers.Tests.UI;

public sealed class LabelStyleTests : UITest
{
    /// <summary>
    /// Presets run from 1 to 14; the numbers just outside, 0 and 15, give null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "白")]
    [InlineData(3, "灰")]
    [InlineData(14, "粉黄")]
    [InlineData(15, null)]
    public void FontColourPresetsByNumber(int id, string? name) => Assert.Equal(name, ZuvelLabelFont.GetFontColor((EFontColor)id)?.name);

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "默认棕灰")]
    [InlineData(13, "失败结算灰边框")]
    [InlineData(14, null)]
    public void OutlineColourPresetsByNumber(int id, string? name) => Assert.Equal(name, ZuvelLabelFont.GetEffectColor((EFontEffect)id)?.name);

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, 32)]
    [InlineData(4, 48)]
    [InlineData(8, 160)]
    [InlineData(9, null)]
    public void SizePresetsByNumber(int id, int? size) => Assert.Equal(size, ZuvelLabelFont.GetFontSize((EFontSize)id)?.size);

    [Fact]
    public void PresetsApplyWhenTheLabelIsEnabledAndTheOutlineDrawsFourShiftedCopiesBehindTheGlyphs()
    {
        var label = StyledLabel(useLocalization: true);
        var handler = label.m_LocalizationTextHandler;

        // Colour preset 3, size preset 4 and outline preset 1, as set in StyledLabel.
        Assert.Equal(new Color(105 / 255f, 105 / 255f, 105 / 255f, 1f), label.Color);
        Assert.Equal(48, label.FontSize);
        Assert.Equal(new Color(62 / 255f, 46 / 255f, 29 / 255f, 1f), handler.Saved<Color>("m_EffectColor"));

        var verts = new List<UIVertex>();
        label.GetMesh().GetUIVertexStream(verts);
        // Four outline copies plus the glyph itself make five equal blocks: 30 vertices, 6 in
        // each.
        var n = verts.Count / 5;
        Assert.Equal(6, n); // one glyph, two triangles
        // The glyph is the last block, starting at 4 * 6 = 24, so that it is drawn over its
        // copies.
        var glyph = verts[4 * n].Position;
        Vector3[] offsets = [new(1, -1, 0), new(1, 1, 0), new(-1, -1, 0), new(-1, 1, 0)]; // (x, y), (x, -y), (-x, y), (-x, -y) of the default (1, -1)
        for (var pass = 0; pass < 4; pass++)
        {
            Assert.Equal(glyph + offsets[pass], verts[pass * n].Position);
            Assert.Equal(new Color32(62, 46, 29, 255), verts[pass * n].Color);
        }

        Assert.Equal(new Color32(105, 105, 105, 255), verts[4 * n].Color);
    }

    [Fact]
    public void WithoutPresetsTheEditorsColourSizeAndOutlineColourStay()
    {
        var label = StyledLabel(useLocalization: false);
        Assert.Equal(Color.White, label.Color);
        Assert.Equal(14, label.FontSize);
        var verts = new List<UIVertex>();
        label.GetMesh().GetUIVertexStream(verts);
        // The default outline is black at alpha 128, and a fully opaque white glyph leaves that
        // alpha as it is.
        Assert.Equal(new Color32(0, 0, 0, 128), verts[0].Color);
    }

    [Fact]
    public void NoOutlineLeavesTheGlyphMeshAlone()
    {
        var label = Label("A");
        Assert.Equal(6, Stream(label).Count);
    }

    /// <summary>
    /// The product is divided by 255 and rounded down: 128 * 128 / 255 gives 64, and 1 * 254 / 255
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(128, 255, 128)]
    [InlineData(128, 128, 64)]
    [InlineData(255, 0, 0)]
    [InlineData(1, 254, 0)]
    public void ACopysAlphaIsTheOutlineAlphaTimesTheGlyphAlpha(byte glyphAlpha, byte outlineAlpha, byte expected)
    {
        List<UIVertex> verts = [new(new Vector3(2, 3, 0), new Color32(9, 9, 9, glyphAlpha), Vector2.Zero)];
        // The shifted copy takes the place of the original, (2 + 5, 3 - 7) = (7, -4), and the
        // untouched original moves behind it in the list.
        LocalizationTextHandler.ApplyShadowZeroAlloc(verts, new Color32(10, 20, 30, outlineAlpha), 0, 1, 5, -7);

        Assert.Equal(new Color32(10, 20, 30, expected), verts[0].Color);
        Assert.Equal(new Vector3(7, -4, 0), verts[0].Position);
        Assert.Equal(new Color32(9, 9, 9, glyphAlpha), verts[1].Color);
    }

    [Fact]
    public void TheOutlineOffsetIsBounded()
    {
        var handler = new LocalizationTextHandler { EffectDistance = new Vector2(700, -900) };
        // Each axis is limited on its own to the range -600 to 600.
        Assert.Equal(new Vector2(600, -600), handler.EffectDistance);
    }

    [Fact]
    public void ALanguageWithoutItsOwnFontTakesTheDefault()
    {
        var fallback = GameFont;
        var fonts = new LanaguageFont().WithSaved("m_defalutFont", fallback);
        Assert.Same(fallback, fonts.GetFontInLanauage(LANGUAGE.THAI));
        Assert.Null(new LanaguageFont().GetFontInLanauage(LANGUAGE.THAI));

        var label = Label("A");
        // With the font cleared and the current language set to NONE, the font read at the end can
        // only come from the font table after the change to THAI.
        label.Font = null;
        label.m_LocalizationTextHandler.WithSaved("m_languageFonts", fonts);
        label.m_LocalizationTextHandler.WithSaved("m_curLanguage", LANGUAGE.NONE);
        ZuvelTextLocalization.LANGUAGE = LANGUAGE.THAI;
        Assert.Same(fallback, label.Font);
    }

    /// <summary>
    /// Makes a label with all three presets filled in; useLocalization alone decides whether they
    /// take effect.
    /// </summary>
    private static TextEx StyledLabel(bool useLocalization)
    {
        var obj = Node("Styled");
        // The object stays off while the fields are set, because the presets are applied when the
        // label is enabled. Activating it earlier would enable it with the fields still at their
        // defaults.
        obj.SetActive(false);
        var label = obj.AddComponent<TextEx>();
        label.Value = "A";
        label.Font = GameFont;
        var h = label.m_LocalizationTextHandler;
        h.WithSaved("m_UseLocalization", useLocalization);
        h.WithSaved("m_fontColor", (EFontColorCN)3);
        h.m_fontOutline = (EFontEffectCN)1;
        h.WithSaved("m_fontSize", (EFontSizeCN)4);
        obj.SetActive(true);
        return label;
    }

    private static List<UIVertex> Stream(Graphic g)
    {
        var verts = new List<UIVertex>();
        g.GetMesh().GetUIVertexStream(verts);
        return verts;
    }
}
