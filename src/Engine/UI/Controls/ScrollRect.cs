/*
 * Moves a content rectangle behind a viewport. Dragging, the wheel and the per-frame step each
 * propose an anchored position, measure it against the ends with CalculateOffset, and hand it to
 * SetContentPosition, which applies it and raises the change event. Bounds supplies the geometry
 * for those end checks and for the normalized positions. OnBeginDrag must come before OnDrag,
 * because it stores the start points that a drag is measured from. While a drag lasts, LateUpdate
 * samples the content's speed into _velocity; once it ends, LateUpdate uses that speed for the
 * glide and the spring back.
 */
using System.Numerics;

namespace Engine.UI.Controls;

/// <summary>What happens at the ends of a scroll.</summary>
public enum MovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,
    /// <summary>Pulled past an end the content resists and springs back on release.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging (and the mouse wheel): the content keeps moving
/// with inertia after release, springs back when pulled past an end (elastic) or stops there (clamped).
/// Clipping comes from a mask or rect mask on the viewport. Idle, it costs one bounds check per frame.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private RectTransform? m_content;
    private RectTransform? m_viewport;
    private bool m_horizontal = true;
    private bool m_vertical = true;
    private MovementType m_movementType = MovementType.Elastic;
    /// <summary>
    /// Smoothing time in seconds handed to SmoothDamp for the spring back; smaller values return
    /// faster.
    /// </summary>
    private float m_elasticity = 0.1f;
    private bool m_inertia = true;
    /// <summary>
    /// Share of the speed left after one second of gliding: at 0.135, 1000 units per second drop to
    /// 135.
    /// </summary>
    private float m_decelerationRate = 0.135f;
    private float m_scrollSensitivity = 30f;
#pragma warning restore IDE1006, CS0649

    /// <summary>
    /// Pointer position at the start of the drag, in the viewport's local space. Together with
    /// _contentStart it fixes the drag's origin, so moves are not summed up event by event and
    /// rounding cannot build up.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate or at the start of the drag; the next
    /// speed sample is the distance from here.
    /// </summary>
    private Vector2 _prevPosition;
    private Vector2 _velocity;
    private bool _dragging;

    /// <summary>Runs with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>The rectangle that moves; null scrolls nothing.</summary>
    public RectTransform? Content { get => m_content; set => m_content = value; }

    /// <summary>The rectangle the content is seen through; null for this object's.</summary>
    public RectTransform? Viewport { get => m_viewport; set => m_viewport = value; }

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal { get => m_horizontal; set => m_horizontal = value; }

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical { get => m_vertical; set => m_vertical = value; }

    /// <summary>What happens at the ends.</summary>
    public MovementType MovementType { get => m_movementType; set => m_movementType = value; }

    /// <summary>Whether the content keeps moving after a release, slowing down.</summary>
    public bool Inertia { get => m_inertia; set => m_inertia = value; }

    /// <summary>The content's speed after a release, in its anchored position's units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>Whether the content is being dragged.</summary>
    public bool IsDragging => _dragging;

    /// <summary>
    /// With no viewport set, this object must have a RectTransform itself, since callers use the
    /// result without a null check.
    /// </summary>
    private RectTransform ViewRect => m_viewport ?? GetComponent<RectTransform>()!;

    /// <summary>0 at the left or bottom end, 1 at the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // Each axis raises OnValueChanged by itself, so listeners run twice, the first time
            // with the new X and the old Y.
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>0 with the content at its left end, 1 at its right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 with the content at its bottom end, 1 at its top end.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <inheritdoc/>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (m_content is null || !IsActiveAndEnabled)
        {
            return;
        }

        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, null, out _pointerStart);
        _contentStart = m_content.AnchoredPosition;
        // Restarting the sample here keeps movement from before the drag out of the first speed
        // measured.
        _prevPosition = _contentStart;
        _dragging = true;
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || m_content is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, null, out var local))
        {
            return;
        }

        var position = _contentStart + (local - _pointerStart);
        // Bounds starts from where the content is now, so it is given the step from there, not the
        // whole drag distance.
        var offset = CalculateOffset(position - m_content.AnchoredPosition);
        position += offset;
        // At this point the position is held exactly at the end. Elastic gives back part of the
        // pull: offset has the opposite sign to the pull, so subtracting its damped size moves the
        // content past the end again, by less than the pointer went.
        if (m_movementType == MovementType.Elastic)
        {
            var view = ViewRect.Size;
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }

        SetContentPosition(position);
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <inheritdoc/>
    public void OnScroll(PointerEventData eventData)
    {
        if (m_content is null || !IsActiveAndEnabled)
        {
            return;
        }

        var d = eventData.ScrollDelta * m_scrollSensitivity;
        // When only sideways movement is on, an ordinary vertical wheel drives it: a scaled delta
        // of (0, 30) becomes (30, 0).
        if (!m_vertical && m_horizontal)
        {
            d = new Vector2(d.Y, 0);
        }

        // the wheel moves the content the way the view should go: up shows earlier items
        var position = m_content.AnchoredPosition + new Vector2(d.X, -d.Y);
        // Elastic content stops dead at its ends here too; the wheel gets no rubber stretch.
        if (m_movementType == MovementType.Clamped || m_movementType == MovementType.Elastic)
        {
            position += CalculateOffset(position - m_content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        if (m_content is null)
        {
            return;
        }

        // Unscaled time keeps glides and springs running at normal speed when the game's time
        // scale changes.
        var dt = Time.UnscaledDeltaTime;
        // A zero step asks whether the content is past an end where it stands, as after an elastic
        // release or a change of size.
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = m_content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                // Each axis picks its own motion, so content can spring back vertically while it
                // still glides sideways.
                if (m_movementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, m_elasticity, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (m_inertia)
                {
                    // Raising the rate to the power of dt makes the slowdown the same at any frame
                    // rate.
                    v *= MathF.Pow(m_decelerationRate, dt);
                    // Decay alone only approaches zero; cutting off below one unit per second lets
                    // the glide end and the idle check above succeed.
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                if (axis == 0)
                {
                    position.X = p;
                    _velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    _velocity.Y = v;
                }
            }

            // The glide may have carried the content over an end in this step. This also brings
            // back content left outside by a resize, even with inertia off.
            if (m_movementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - m_content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        // Blends a tenth of a second's worth of samples: at dt 0.02 the speed moves 20% towards
        // the newest one, and from 0.1 up it takes it whole. Holding the pointer still before
        // release therefore fades the speed and prevents a fling. The dt check avoids dividing by
        // zero.
        if (_dragging && m_inertia && dt > 0)
        {
            var now = m_content.AnchoredPosition;
            var fresh = (now - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
        }

        _prevPosition = m_content.AnchoredPosition;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        // The clone gets an event object of its own and starts at rest, even if it was cloned
        // during a drag or glide.
        OnValueChanged = new UIEvent<Vector2>();
        _velocity = Vector2.Zero;
        _dragging = false;
    }

    /// <summary>
    /// Requires m_content to be set; callers check first. A switched-off axis keeps its old
    /// coordinate, and listeners run only after a real change, once the new position is stored, so
    /// they read the current state.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        var content = m_content!;
        var old = content.AnchoredPosition;
        if (!m_horizontal)
        {
            position.X = old.X;
        }

        if (!m_vertical)
        {
            position.Y = old.Y;
        }

        if (position != old)
        {
            content.AnchoredPosition = position;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    // content bounds in the viewport's space; a content smaller than the view counts as the view's size
    private (Vector2 Min, Vector2 Max, Vector2 ViewMin, Vector2 ViewMax) Bounds(Vector2 delta)
    {
        var view = ViewRect;
        var vr = view.Rect;
        var c = m_content!;
        var cr = c.Rect;
        var local = c.Transform.LocalPosition;
        // Delta is a step not yet taken, in the space of the content's parent, which lets callers
        // test a move before making it.
        var offset = new Vector2(local.X, local.Y) + delta;
        // With another parent, the content's origin goes through world space into the viewport's.
        // If the viewport's matrix cannot be inverted, the unconverted origin is used.
        if (c.Transform.Parent != view.Transform)
        {
            var world = c.Transform.Parent?.WorldMatrix ?? Matrix4x4.Identity;
            if (Matrix4x4.Invert(view.Transform.WorldMatrix, out var inv))
            {
                var p = Vector3.Transform(Vector3.Transform(new Vector3(offset, 0), world), inv);
                offset = new Vector2(p.X, p.Y);
            }
        }

        var min = offset + new Vector2(cr.XMin, cr.YMin);
        var max = offset + new Vector2(cr.XMax, cr.YMax);
        var size = max - min;
        var viewSize = new Vector2(vr.Width, vr.Height);
        var pivot = c.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var s = axis == 0 ? size.X : size.Y;
            var vs = axis == 0 ? viewSize.X : viewSize.Y;
            // The missing size is added around the pivot, which decides where small content rests.
            // With a view 100 high, content 60 high and pivot Y 1, all 40 go below, so the top
            // edges line up; at 0.5, each side gets 20.
            if (s < vs)
            {
                var excess = vs - s;
                var pv = axis == 0 ? pivot.X : pivot.Y;
                if (axis == 0)
                {
                    min.X -= excess * pv;
                    max.X += excess * (1 - pv);
                }
                else
                {
                    min.Y -= excess * pv;
                    max.Y += excess * (1 - pv);
                }
            }
        }

        return (min, max, new Vector2(vr.XMin, vr.YMin), new Vector2(vr.XMax, vr.YMax));
    }

    /// <summary>
    /// Returns the step that would close a gap between the content, once moved by delta, and the
    /// view's edge; zero means no gap. With the view from 0 to 100 and content from 10 to 210, X is
    /// -10. Bounds never returns content smaller than the view, so at most one end per axis can
    /// show a gap. The 0.001 margin keeps rounding noise from waking the spring.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (m_movementType == MovementType.Unrestricted || m_content is null)
        {
            return Vector2.Zero;
        }

        var (min, max, vmin, vmax) = Bounds(delta);
        var off = Vector2.Zero;
        if (m_horizontal)
        {
            if (min.X > vmin.X + 0.001f)
            {
                off.X = vmin.X - min.X;
            }
            else if (max.X < vmax.X - 0.001f)
            {
                off.X = vmax.X - max.X;
            }
        }

        if (m_vertical)
        {
            if (max.Y < vmax.Y - 0.001f)
            {
                off.Y = vmax.Y - max.Y;
            }
            else if (min.Y > vmin.Y + 0.001f)
            {
                off.Y = vmin.Y - min.Y;
            }
        }

        return off;
    }

    /// <summary>
    /// Divides the hidden length before the view by the total hidden length: view 100, content 300
    /// and a left edge at -50 give 50 / 200 = 0.25. The result is not clamped, so content pulled
    /// past an end reads below 0 or above 1.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (m_content is null)
        {
            return 0f;
        }

        var (min, max, vmin, vmax) = Bounds(Vector2.Zero);
        var cs = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var vs = axis == 0 ? vmax.X - vmin.X : vmax.Y - vmin.Y;
        // Content that fits has no hidden length to divide by, so the answer is just 0 or 1,
        // depending on which side of the view's minimum it lies.
        if (cs <= vs + 0.001f)
        {
            return (axis == 0 ? vmin.X > min.X : vmin.Y > min.Y) ? 1f : 0f;
        }

        return axis == 0 ? (vmin.X - min.X) / (cs - vs) : (vmin.Y - min.Y) / (cs - vs);
    }

    /// <summary>
    /// Inverse of GetNormalized: 0.25 with view 100 and content 300 puts the minimum edge 50 before
    /// the view's. It writes the position directly, so it also moves a switched-off axis and raises
    /// the event even when nothing changed. _velocity is kept, so a running glide continues from
    /// the new place.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (m_content is null)
        {
            return;
        }

        var (min, max, vmin, vmax) = Bounds(Vector2.Zero);
        var cs = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var vs = axis == 0 ? vmax.X - vmin.X : vmax.Y - vmin.Y;
        var wantedMin = (axis == 0 ? vmin.X : vmin.Y) - (value * (cs - vs));
        var shift = wantedMin - (axis == 0 ? min.X : min.Y);
        var p = m_content.AnchoredPosition;
        if (axis == 0)
        {
            p.X += shift;
        }
        else
        {
            p.Y += shift;
        }

        m_content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// Damps a pull so that it grows ever more slowly and stays below the view's size: 50 units
    /// past the end of a 100 unit view show as about 21.6. The sign of the input is kept.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a damped spring towards target; velocity carries over between frames and must be
    /// passed back in. From 20 towards 0 at rest, with smoothTime 0.1 and dt 0.02, omega is 20, exp
    /// about 0.67, the output about 18.8 and the velocity about -107.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The lower limit keeps an elasticity of zero from dividing by zero below.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        // True when the step reached or crossed the target; it then lands exactly there with
        // velocity 0, so the content does not swing past its end.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = dt > 0 ? (output - target) / dt : 0;
        }

        return output;
    }
}
