/*
 * Fills one goal's texts and icon from the values passed to SetData, keeping no data of its own.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.LevelList;

/// <summary>A level goal: an icon, a number and a count.</summary>
public sealed class UILevelGoalItem : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Image? m_numIcon;
    private Text? m_numTx;
    private Text? m_countTx;
#pragma warning restore IDE1006, CS0649

    public void SetData(int number, int count, Sprite? icon)
    {
        // A number of 0 leaves its label blank, whereas a count of 0 is still written as "0".
        CommonHelper.SetText(m_numTx, number == 0 ? string.Empty : number.ToString(CultureInfo.InvariantCulture));
        CommonHelper.SetText(m_countTx, count.ToString(CultureInfo.InvariantCulture));
        if (m_numIcon is not null)
        {
            // A null icon is assigned too, which clears the sprite set before.
            m_numIcon.Sprite = icon;
        }
    }
}
