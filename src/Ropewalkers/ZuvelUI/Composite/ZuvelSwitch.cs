/*
 * Keeps an on/off state and shows it with two images, of which one is active at a time. Clicks and
 * code both go through the Value setter, which updates the images and then calls the listener.
 */
using Engine.UI;

namespace ZuvelUI;

/// <summary>An on/off switch: a click flips it; every set tells its listener, even of the same value.</summary>
public class ZuvelSwitch : ZuvelUIBase, IPointerClickHandler
{
#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private ZuvelImage? m_onImage;
    private ZuvelImage? m_offImage;
    private bool m_value;
    private Action<bool>? m_onValueChange;
#pragma warning restore IDE1006, CS0649

    public bool Value
    {
        get => m_value;
        set
        {
            // Stored before the listener runs, so a listener that reads Value sees the new state.
            m_value = value;
            m_onImage?.GameObject.SetActive(value);
            m_offImage?.GameObject.SetActive(!value);
            m_onValueChange?.Invoke(value);
        }
    }

#pragma warning disable IDE1006 // name kept from the design
    /// <summary>
    /// Holds a single delegate: assigning replaces the previous listener, while += adds to it.
    /// </summary>
    public Action<bool>? onValueChange
#pragma warning restore IDE1006
    {
        get => m_onValueChange;
        set => m_onValueChange = value;
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Value = !Value;

    protected override void Awake() => m_name = "ZuvelLogic - Switch";
}
