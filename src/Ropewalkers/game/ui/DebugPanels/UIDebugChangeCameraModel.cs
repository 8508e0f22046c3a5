/*
 * Passes a toggle's state to Letterbox, which sets the viewports of the canvas's camera and the
 * main camera. Awake finds the canvas first, because Letterbox.Apply changes nothing without one.
 */
using Engine;
using Engine.UI;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>The letterbox toggle.</summary>
public sealed class UIDebugChangeCameraModel : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Toggle? m_toggle;
    private Canvas? m_uiCanvas;
    private bool m_isChange;
#pragma warning restore IDE1006, CS0649

    public void OnValue_Change(bool isChange) => Change(isChange);

    public void Change(bool isChange)
    {
        m_isChange = isChange;
        Letterbox.Apply(m_uiCanvas, isChange);
    }

    /// <summary>
    /// Bypasses the toggle and uses another canvas and ratio: on a 1000 × 2000 screen the band's
    /// height is 1000 × 1.2 / 2000 = 0.6, starting at 0.2.
    /// </summary>
    public void Test() => Letterbox.Apply(Letterbox.FindCanvas("UICanvas"), true, 1.2f, false);

    protected override void Awake()
    {
        if (!DeveloperTools.Enabled)
        {
            return;
        }

        m_uiCanvas = Letterbox.FindCanvas(Letterbox.CanvasName);
        if (m_toggle is not null)
        {
            m_toggle.OnValueChanged.AddListener(OnValue_Change);
            m_toggle.IsOn = false;
        }
    }
}
