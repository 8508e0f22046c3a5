namespace Engine.UI.Controls;

/// <summary>How a control shows its state.</summary>
public enum Transition
{
    /// <summary>It does not change.</summary>
    None,
    /// <summary>Its target graphic is tinted by the state's colour of <see cref="Selectable.Colors"/>.</summary>
    ColorTint,
}

/// <summary>The tints of a control's states, multiplied into its target graphic.</summary>
public record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor)
{
    /// <summary>
    /// White, with light greys for the highlighted, pressed and disabled states (disabled half transparent).
    /// </summary>
    public static ColorBlock Default => new(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Base of controls: the interactable flag (also off under a non-interactable canvas group) and a colour
/// tint of the target graphic for the normal, highlighted, pressed and disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private bool m_interactable = true;
    private Graphic? m_targetGraphic;
    private Transition m_transition = Transition.ColorTint;
    private ColorBlock m_colors = ColorBlock.Default;
#pragma warning restore IDE1006, CS0649

    private bool _pressed;
    private bool _hovered;
    private Color _applied = new(-1, -1, -1, -1);

    /// <summary>Whether the control takes input; off, it shows its disabled tint.</summary>
    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic the tint goes on; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => m_targetGraphic;
        set
        {
            m_targetGraphic = value;
            _applied = new Color(-1, -1, -1, -1);
            ApplyTint();
        }
    }

    /// <summary>How the control shows its state.</summary>
    public Transition Transition { get => m_transition; set => m_transition = value; }

    /// <summary>The tints of the normal, highlighted, pressed and disabled states.</summary>
    public ColorBlock Colors
    {
        get => m_colors;
        set
        {
            m_colors = value;
            ApplyTint();
        }
    }

    /// <summary>Whether the pointer's press on the control is held.</summary>
    protected bool IsPressed => _pressed;

    /// <summary>Interactable here and under every canvas group above.</summary>
    public bool IsInteractable() => m_interactable && OwnerObject is not null && CanvasGroup.AllowsInteraction(GameObject);

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressed = IsInteractable();
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    /// <inheritdoc/>
    protected internal override void Awake() => m_targetGraphic ??= GetComponent<Graphic>();

    /// <inheritdoc/>
    protected internal override void OnEnable() => ApplyTint();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        if (m_targetGraphic.IsAlive() && m_transition == Transition.ColorTint)
        {
            m_targetGraphic.TintColor = Color.White;
            _applied = new Color(-1, -1, -1, -1);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        _pressed = false;
        _hovered = false;
        _applied = new Color(-1, -1, -1, -1);
    }

    // a canvas group above may change without telling: check once a frame (no allocation)
    /// <inheritdoc/>
    protected internal override void LateUpdate() => ApplyTint();

    /// <summary>Tints the target graphic with the colour of the control's state now.</summary>
    protected void ApplyTint()
    {
        if (m_transition != Transition.ColorTint || !m_targetGraphic.IsAlive())
        {
            return;
        }

        var c = !IsInteractable() ? m_colors.DisabledColor : _pressed ? m_colors.PressedColor : _hovered ? m_colors.HighlightedColor : m_colors.NormalColor;
        if (c != _applied)
        {
            _applied = c;
            m_targetGraphic.TintColor = c;
        }
    }
}
