/*
 * Applies a label's style in two separate steps. UpdateText stores the label, sets size, colour
 * and outline colour from the presets in ZuvelLabelFont and calls UpdateLanguageFont, which acts
 * only when the language has changed. PopulateMesh adds the outline to the label's vertices with
 * the colour and distance kept here. It looks only at m_fontOutline, so an outline is drawn even
 * with m_UseLocalization off, in the colour m_EffectColor already holds.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace ZuvelUI;

/// <summary>
/// A label's style: colour, outline colour and size presets applied when the label is enabled, the font of
/// the current language, and an outline drawn as four offset copies of the glyphs behind them.
/// </summary>
[SerializableRecord]
public sealed class LocalizationTextHandler
{
#pragma warning disable IDE1006 // name kept from the design
    public const float kMaxEffectDistance = 600f;
#pragma warning restore IDE1006

    public Text? txt_Target;
#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private bool m_UseLocalization;
    private EFontColorCN m_fontColor;
    internal EFontEffectCN m_fontOutline;
    private EFontSizeCN m_fontSize;
    private LanaguageFont m_languageFonts = new();
    private LANGUAGE m_curLanguage = LANGUAGE.NONE;
    private Color m_EffectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 m_OutlineDistance = new(1f, -1f);
#pragma warning restore IDE1006, CS0649

    [NonSerialized]
    private List<UIVertex>? _stream;

    public bool UseOutline => m_fontOutline != 0;

    public Vector2 EffectDistance
    {
        get => m_OutlineDistance;
        set
        {
            // Each axis is limited by itself, so (700, -1) becomes (600, -1); a move shorter than
            // 0.00001 is ignored.
            var v = Vector2.Clamp(value, new Vector2(-kMaxEffectDistance), new Vector2(kMaxEffectDistance));
            if (Vector2.DistanceSquared(v, m_OutlineDistance) < 1e-10f)
            {
                return;
            }

            m_OutlineDistance = v;
        }
    }

    public void UpdateText(Text label)
    {
        txt_Target = label;
        if (!m_UseLocalization)
        {
            return;
        }

        // The casts go by number, so each Chinese enum and its counterpart must keep the same
        // values: the Chinese member numbered 4 becomes size_48 and gives 48. Zero matches no
        // preset and leaves the current value alone.
        if (ZuvelLabelFont.GetFontSize((EFontSize)m_fontSize) is { } size)
        {
            label.FontSize = size.size;
        }

        if (ZuvelLabelFont.GetFontColor((EFontColor)m_fontColor) is { } color)
        {
            label.Color = color.color;
        }

        if (ZuvelLabelFont.GetEffectColor((EFontEffect)m_fontOutline) is { } effect)
        {
            m_EffectColor = effect.color;
        }

        UpdateLanguageFont();
    }

    public void UpdateLanguageFont()
    {
        var language = ZuvelTextLocalization.LANGUAGE;
        if (language == m_curLanguage)
        {
            return;
        }

        // The language is recorded even if no font is applied, so txt_Target must be set before
        // the first call; a repeat in the same language does nothing.
        m_curLanguage = language;
        if (m_languageFonts.GetFontInLanauage(language) is { } font && txt_Target is not null)
        {
            txt_Target.Font = font;
        }
    }

    public void PopulateMesh(VertexHelper vh)
    {
        if (m_fontOutline == 0)
        {
            return;
        }

        var list = _stream ??= [];
        vh.GetUIVertexStream(list);
        var n = list.Count;
        // Makes room for the glyphs and their four copies: 600 vertices need 3000. Math.Max keeps
        // an already larger buffer from shrinking.
        list.Capacity = Math.Max(list.Capacity, 5 * n);
        Outline.ApplyOutline(list, m_EffectColor, 0, m_OutlineDistance);
        vh.AddUIVertexTriangleStream(list);
    }

    /// <summary>Appends a copy of [start, end) and turns the originals into shifted copies in the given colour.</summary>
    public static void ApplyShadowZeroAlloc(List<UIVertex> verts, Color32 color, int start, int end, float x, float y)
        => Shadow.ApplyShadow(verts, color, start, end, x, y);
}
