using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.Screens;

/// <summary>A text whose colour set is picked by a colour type.</summary>
public sealed class UIAddScoreTx : Component
{
    public Text? m_text;
    public UIItemTextEffect? m_textEffect;
    public List<TextColorData> m_colorDatas = [];

    public void SetAddScore(string text, ETextColorType colorType)
    {
        CommonHelper.SetText(m_text, text);
        var data = m_colorDatas.Find(d => d.m_type == colorType);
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
