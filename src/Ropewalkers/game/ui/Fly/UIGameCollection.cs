/*
 * Eases a displayed number towards a target that callers set. Init writes a value at once, while
 * SetNewValue only stores the target and raises a flag. Update then moves the shown value each
 * frame and rewrites the label, and it lowers the flag on the first frame that finds both values
 * equal.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Game.UI.Fly;

/// <summary>A number label that eases towards a new value by a fixed fraction of the remaining difference per frame.</summary>
public sealed class UIGameCollection : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Image? m_icon;
    internal string m_format = string.Empty;
    internal Text? m_currentValueTx;
    internal float m_lerp = 0.1f;
    internal double m_curValue;
    private bool m_hasNewValue;
    private double m_newValue;
    private double m_updateValue;
#pragma warning restore IDE1006, CS0649

    public bool HasNewValue => m_hasNewValue;

    public void Init(double value)
    {
        m_hasNewValue = false;
        m_newValue = value;
        m_curValue = value;
        WriteLabel();
    }

    public void SetNewValue(double newValue)
    {
        m_newValue = newValue;
        m_hasNewValue = true;
    }

    public void SetIcon(int iconID)
    {
        if (m_icon is not null)
        {
            IconHelper.LoadSprite(m_icon, iconID);
        }
    }

    protected override void Update()
    {
        if (!m_hasNewValue)
        {
            return;
        }

        if (m_curValue == m_newValue)
        {
            m_hasNewValue = false;
            return;
        }

        var before = m_curValue;
        // With m_lerp at 0.1, going from 0 to 100 adds 10, then 9, then 8.1, so the movement slows
        // as it nears the target.
        var step = (m_newValue - m_curValue) * m_lerp;
        m_updateValue = step;
        m_curValue += step;
        // Snaps to the target when the step overshot it, as with m_lerp above 1, or was too small
        // to change the double; without this the exact comparison above might never hold.
        if ((step > 0 && m_curValue > m_newValue) || (step < 0 && m_curValue < m_newValue) || m_curValue == before)
        {
            m_curValue = m_newValue;
        }

        WriteLabel();
    }

    private void WriteLabel()
    {
        var text = DoubleTool.ToStringUnit(Math.Round(m_curValue, MidpointRounding.ToEven));
        if (!string.IsNullOrEmpty(m_format))
        {
            text = string.Format(System.Globalization.CultureInfo.InvariantCulture, m_format, text);
        }

        CommonHelper.SetText(m_currentValueTx, text);
    }
}
