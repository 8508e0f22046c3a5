using System.Globalization;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.LevelList;

/// <summary>A level goal: an icon, a number and a count.</summary>
public sealed class UILevelGoalItem : Component
{
    public Image? m_numIcon;
    public Text? m_numTx;
    public Text? m_countTx;

    public void SetData(int number, int count, Sprite? icon)
    {
        CommonHelper.SetText(m_numTx, number == 0 ? string.Empty : number.ToString(CultureInfo.InvariantCulture));
        CommonHelper.SetText(m_countTx, count.ToString(CultureInfo.InvariantCulture));
        if (m_numIcon is not null)
        {
            m_numIcon.Sprite = icon;
        }
    }
}
