/*
 * Writes a score text and colours it in two places from one colour set: the font colour goes to
 * the text itself, the outline and shadow to the optional effect component.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.Screens;

/// <summary>A text whose colour set is picked by a colour type.</summary>
public sealed class UIAddScoreTx : Component
{
    internal Text? m_text;
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private UIItemTextEffect? m_textEffect;
#pragma warning restore IDE1006, CS0649
    internal List<TextColorData> m_colorDatas = [];

    public void SetAddScore(string text, ETextColorType colorType)
    {
        CommonHelper.SetText(m_text, text);
        var data = m_colorDatas.Find(d => d.m_type == colorType);
        // Without a set for the type the text still changes and keeps the colours it had.
        if (data is null)
        {
            return;
        }

        if (m_text is not null)
        {
            m_text.Color = data.m_color.m_fontColor;
        }

        m_textEffect?.SetColorData(data.m_color);
    }
}
