namespace Engine.UI.Controls;

public enum Transition
{
    None,
    ColorTint,
}

/// <summary>The tints of a control's states, multiplied into its target graphic.</summary>
public record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor)
{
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

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            ApplyTint();
        }
    }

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

    public Transition Transition { get => m_transition; set => m_transition = value; }

    public ColorBlock Colors
    {
        get => m_colors;
        set
        {
            m_colors = value;
            ApplyTint();
        }
    }

    protected bool IsPressed => _pressed;

    /// <summary>Interactable here and under every canvas group above.</summary>
    public bool IsInteractable() => m_interactable && OwnerObject is not null && CanvasGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressed = IsInteractable();
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    protected internal override void Awake() => m_targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint();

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

    protected internal override void OnCloned(Component source)
    {
        _pressed = false;
        _hovered = false;
        _applied = new Color(-1, -1, -1, -1);
    }

    // a canvas group above may change without telling: check once a frame (no allocation)
    protected internal override void LateUpdate() => ApplyTint();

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
