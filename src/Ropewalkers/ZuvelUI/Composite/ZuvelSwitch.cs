using Engine.UI;

namespace ZuvelUI;

/// <summary>An on/off switch: a click flips it; every set tells its listener, even of the same value.</summary>
public class ZuvelSwitch : ZuvelUIBase, IPointerClickHandler
{
    public ZuvelImage? m_onImage;
    public ZuvelImage? m_offImage;
    public bool m_value;
    public Action<bool>? m_onValueChange;

    public bool Value
    {
        get => m_value;
        set
        {
            m_value = value;
            m_onImage?.GameObject.SetActive(value);
            m_offImage?.GameObject.SetActive(!value);
            m_onValueChange?.Invoke(value);
        }
    }

    public Action<bool>? onValueChange
    {
        get => m_onValueChange;
        set => m_onValueChange = value;
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Value = !Value;

    protected override void Awake() => m_name = "ZuvelLogic - Switch";
}
