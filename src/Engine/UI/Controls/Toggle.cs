namespace Engine.UI.Controls;

/// <summary>
/// An on/off control. Its change event fires on every change of the state, from a click or from code;
/// in a group, turning one on turns the others off, and the group may forbid having all off.
/// The check graphic is shown only while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private bool m_isOn;
    private Graphic? m_graphic;
    private ToggleGroup? m_group;
#pragma warning restore IDE1006, CS0649

    /// <summary>Runs with the state on every change, from a click or from code.</summary>
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>
    /// Whether the toggle is on; setting it raises the change event when it changes, and turns the group's others off.
    /// </summary>
    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, true);
    }

    /// <summary>The check graphic, shown only while on.</summary>
    public Graphic? Graphic
    {
        get => m_graphic;
        set
        {
            m_graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>The group the toggle belongs to; null for none.</summary>
    public ToggleGroup? Group
    {
        get => m_group;
        set
        {
            if (m_group == value)
            {
                return;
            }

            m_group?.Unregister(this);
            m_group = value;
            if (value is not null && IsActiveAndEnabled)
            {
                value.Register(this);
                if (m_isOn)
                {
                    value.NotifyToggleOn(this, true);
                }
            }
        }
    }

    /// <summary>Sets the state without running the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !m_isOn;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        m_group?.Register(this);
        ShowGraphic();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        m_group?.Unregister(this);
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        OnValueChanged = new UIEvent<bool>();
    }

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value)
        {
            return;
        }

        m_isOn = value;
        if (m_group is not null && m_group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            if (m_isOn || (!m_group.AnyTogglesOn() && !m_group.AllowSwitchOff))
            {
                m_isOn = true;
                m_group.NotifyToggleOn(this, notify);
            }
        }

        ShowGraphic();
        if (notify && m_isOn == value)
        {
            OnValueChanged.Invoke(m_isOn);
        }
    }

    private void ShowGraphic()
    {
        if (m_graphic.IsAlive())
        {
            m_graphic.TintColor = m_isOn ? Color.White : Color.Clear;
        }
    }
}
