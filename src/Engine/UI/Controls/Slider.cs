using System.Numerics;

namespace Engine.UI.Controls;

/// <summary>Which end of a slider holds its minimum.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left.</summary>
    LeftToRight,
    /// <summary>Minimum at the right.</summary>
    RightToLeft,
    /// <summary>Minimum at the bottom.</summary>
    BottomToTop,
    /// <summary>Minimum at the top.</summary>
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum set by pressing or dragging along the slider; the fill rectangle
/// stretches and the handle moves with it. The change event fires on every change, from code too. A press on
/// the handle takes hold of it where it was pressed, so the value does not jump; a press elsewhere moves the
/// handle under the pointer.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private RectTransform? m_fillRect;
    private RectTransform? m_handleRect;
    private SliderDirection m_direction = SliderDirection.LeftToRight;
    private float m_minValue;
    private float m_maxValue = 1f;
    private bool m_wholeNumbers;
    private float m_value;
#pragma warning restore IDE1006, CS0649

    // screen offset from the handle's centre to where it was taken hold of
    private Vector2 _grabOffset;

    /// <summary>Runs with the value on every change, from the pointer or from code.</summary>
    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>The value at the minimum end; changing it clamps the value again.</summary>
    public float MinValue
    {
        get => m_minValue;
        set
        {
            m_minValue = value;
            Set(m_value, true);
        }
    }

    /// <summary>The value at the maximum end; changing it clamps the value again.</summary>
    public float MaxValue
    {
        get => m_maxValue;
        set
        {
            m_maxValue = value;
            Set(m_value, true);
        }
    }

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => m_wholeNumbers;
        set
        {
            m_wholeNumbers = value;
            Set(m_value, true);
        }
    }

    /// <summary>Which end holds the minimum.</summary>
    public SliderDirection Direction
    {
        get => m_direction;
        set
        {
            m_direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped between the ends; setting it raises the change event when it changes.</summary>
    public float Value
    {
        get => m_wholeNumbers ? MathF.Round(m_value) : m_value;
        set => Set(value, true);
    }

    /// <summary>The value as 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(m_maxValue - m_minValue) < 1e-6f ? 0f : Math.Clamp((Value - m_minValue) / (m_maxValue - m_minValue), 0f, 1f);
        set => Value = m_minValue + ((m_maxValue - m_minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The rectangle stretched from the minimum end to the value; null for none.</summary>
    public RectTransform? FillRect
    {
        get => m_fillRect;
        set
        {
            m_fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle that moves with the value and can be grabbed; null for none.</summary>
    public RectTransform? HandleRect
    {
        get => m_handleRect;
        set
        {
            m_handleRect = value;
            CatchPressesOnHandle();
            UpdateVisuals();
        }
    }

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        _grabOffset = Vector2.Zero;
        if (m_handleRect.IsAlive() && RectTransformUtility.RectangleContainsScreenPoint(m_handleRect, eventData.Position))
        {
            _grabOffset = eventData.Position - m_handleRect.WorldRect.Center;
        }
        else
        {
            SetFromPointer(eventData.Position);
        }
    }

    /// <inheritdoc/>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            SetFromPointer(eventData.Position - _grabOffset);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        CatchPressesOnHandle();
        Set(m_value, false);
        UpdateVisuals();
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        OnValueChanged = new UIEvent<float>();
    }

    private bool Vertical => m_direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => m_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    // the handle stands half past the track at either end: it takes presses too, so all of it can be grabbed
    private void CatchPressesOnHandle()
    {
        if (m_handleRect.IsAlive())
        {
            foreach (var graphic in m_handleRect.GameObject.GetComponents<Graphic>())
            {
                graphic.RaycastTarget = true;
            }
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        // the area the handle (or else the fill) moves in
        var area = (m_handleRect?.ParentRect ?? m_fillRect?.ParentRect) ?? GetComponent<RectTransform>();
        if (area is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, null, out var local))
        {
            return;
        }

        var r = area.Rect;
        var t = Vertical
            ? (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0f)
            : (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(m_minValue, m_maxValue);
        var hi = MathF.Max(m_minValue, m_maxValue);
        var v = Math.Clamp(value, lo, hi);
        if (m_wholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == m_value)
        {
            UpdateVisuals();
            return;
        }

        m_value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (m_fillRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                SetAxis(ref min, axis, 1f - n);
            }
            else
            {
                SetAxis(ref max, axis, n);
            }

            m_fillRect.AnchorMin = min;
            m_fillRect.AnchorMax = max;
        }

        if (m_handleRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            m_handleRect.AnchorMin = min;
            m_handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
