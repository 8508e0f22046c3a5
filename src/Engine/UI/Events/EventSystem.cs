namespace Engine.UI.Events;

/// <summary>
/// Turns pointer 0 into interface events each frame: a ray cast against the canvases' graphics (topmost
/// first), then enter/exit, down, up, click (released over the object that took the press), and
/// begin-drag/drag/end-drag once the pointer moves past the drag threshold, each delivered to the hit object
/// or its nearest ancestor with a handler. It only reads the pointer, so 3D code still sees the raw input.
/// A drag that starts on another object than the press cancels the click.
/// </summary>
public sealed class EventSystem : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private float m_dragThreshold = 10f;
#pragma warning restore IDE1006, CS0649

    private PointerEventData _pointer = new();
    private SceneObject? _clickTarget;
    private SceneObject? _selected;
    private bool _pressActive;

    /// <summary>The enabled event system of the running world, or null.</summary>
    public static EventSystem? Current
    {
        get => World.HasCurrent ? World.Current.TryGetSystem<UISystem>()?.EventSystem : null;
        private set => World.Current.GetSystem<UISystem>().EventSystem = value;
    }

    /// <summary>Pixels the pointer moves with the press held before a drag begins.</summary>
    public float DragThreshold { get => m_dragThreshold; set => m_dragThreshold = value; }

    /// <summary>The object holding keyboard focus (an input field being edited).</summary>
    public SceneObject? CurrentSelectedGameObject => _selected.IsAlive() ? _selected : null;

    /// <summary>The pointer's state as the handlers see it (one instance, reused every frame).</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>Moves keyboard focus: the old object is told it lost it, the new one that it has it.</summary>
    public void SetSelectedGameObject(SceneObject? obj)
    {
        if (_selected == obj)
        {
            return;
        }

        var old = _selected;
        _selected = obj;
        if (old.IsAlive())
        {
            CallSelect(old, false);
        }

        if (obj.IsAlive())
        {
            CallSelect(obj, true);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Current = this;

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        _pointer = new PointerEventData();
        _selected = null;
        _clickTarget = null;
        _pressActive = false;
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        // with two in a scene, only the current one dispatches
        if (Current != this)
        {
            return;
        }

        var ui = World.Current.GetSystem<UISystem>();
        var p = _pointer;
        var pos = Input.MousePosition;

        // presses and releases cast against this frame's layout; hovering may use the last frame's
        if (ui.RefreshCount == 0 || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0))
        {
            ui.Refresh();
        }

        p.Delta = pos - p.Position;
        p.Position = pos;
        var hit = ui.RaycastTop(pos)?.GameObject;
        p.PointerCurrentRaycast = hit;
        UpdateHover(hit);

        if (Input.GetMouseButtonDown(0))
        {
            Press(hit);
        }

        if (_pressActive && Input.GetMouseButton(0))
        {
            UpdateDrag();
        }

        if (_pressActive && !Input.GetMouseButton(0))
        {
            Release(hit);
        }

        var wheel = Input.ScrollDelta;
        if (wheel != 0 && hit is not null)
        {
            p.ScrollDelta = new System.Numerics.Vector2(0, wheel);
            ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.Scroll);
        }
    }

    private void UpdateHover(SceneObject? hit)
    {
        var target = ExecuteEvents.GetEventHandler<IPointerEnterHandler>(hit) ?? ExecuteEvents.GetEventHandler<IPointerExitHandler>(hit);
        if (target == _pointer.PointerEnter)
        {
            return;
        }

        var old = _pointer.PointerEnter;
        _pointer.PointerEnter = target;
        if (old.IsAlive())
        {
            ExecuteEvents.Execute(old, _pointer, ExecuteEvents.PointerExit);
        }

        if (target is not null)
        {
            ExecuteEvents.Execute(target, _pointer, ExecuteEvents.PointerEnter);
        }
    }

    private void Press(SceneObject? hit)
    {
        var p = _pointer;
        _pressActive = true;
        p.PressPosition = p.Position;
        p.EligibleForClick = true;
        p.Dragging = false;

        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        if (selectable != _selected)
        {
            SetSelectedGameObject(selectable);
        }

        var press = ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.PointerDown);
        _clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        p.PointerPress = press ?? _clickTarget;
        p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (p.PointerDrag is not null)
        {
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.InitializePotentialDrag);
        }
    }

    private void UpdateDrag()
    {
        var p = _pointer;
        if (p.PointerDrag is null || !p.PointerDrag.IsAlive())
        {
            return;
        }

        if (!p.Dragging && (p.Position - p.PressPosition).Length() >= m_dragThreshold)
        {
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDrag);
            p.Dragging = true;
            if (p.PointerPress is not null && p.PointerPress != p.PointerDrag)
            {
                ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
                p.EligibleForClick = false;
                p.PointerPress = null;
                _clickTarget = null;
            }
        }

        if (p.Dragging && p.Delta != System.Numerics.Vector2.Zero)
        {
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.Drag);
        }
    }

    private void Release(SceneObject? hit)
    {
        var p = _pointer;
        _pressActive = false;
        if (p.PointerPress is not null)
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
        }

        var clickUnder = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (p.EligibleForClick && _clickTarget is not null && clickUnder == _clickTarget)
        {
            var now = Time.RealtimeSinceStartup;
            p.ClickCount = now - p.ClickTime < 0.3f ? p.ClickCount + 1 : 1;
            p.ClickTime = now;
            ExecuteEvents.Execute(_clickTarget, p, ExecuteEvents.PointerClick);
        }

        if (p.Dragging && p.PointerDrag.IsAlive())
        {
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
        }

        p.Dragging = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        _clickTarget = null;
    }

    private static void CallSelect(SceneObject obj, bool selected)
    {
        foreach (var c in obj.Components)
        {
            if (!c.IsActiveAndEnabled && selected)
            {
                continue;
            }

            try
            {
                if (selected && c is ISelectHandler s)
                {
                    s.OnSelect();
                }
                else if (!selected && c is IDeselectHandler d)
                {
                    d.OnDeselect();
                }
            }
            catch (Exception ex) when (!World.Current.RethrowExceptions)
            {
                Log.Exception(ex, $"{c.GetType().Name} selection handler on \"{obj.Name}\"");
            }
        }
    }
}
