/*
 * Turns pointer and touch input into requests for a state, and changes state only where the
 * current state lists a matching transition. Each notification stores its object or drag delta,
 * sets the request through ChaneSelectStateEnum and calls CheckChangeState, which runs the
 * transition's action and then enters the next state. Update repeats that check every frame after
 * looking at the touch count, then passes the drag and finger deltas to the current mode. OnEnable
 * must run first, since it builds the states and picks the first mode.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Utils;

namespace Ropewalkers.Game.Gameplay.Pointer;

/// <summary>
/// The pointer state machine: four states (normal, pressed, dragging, two fingers) joined by eight
/// transitions, each handed to the interaction mode chosen by the object under the pointer at the press.
/// Requests come from the pointer notifications and from the per-frame two-finger check.
/// </summary>
public sealed class MouseEventMgr : Component
{
#pragma warning disable IDE1006 // names kept from the design
    internal QB2MouseState? m_curState;
    /// <summary>
    /// The requested state, which can differ from m_curState: a drag requested in the normal state
    /// has no transition there, so it stays pending and is tried again each frame.
    /// </summary>
    private EQB2MouseState m_currentSelectStateEnum;
    internal EQB2MouseState m_lastMouseState;
    private SceneObject? m_mouseDownObject;
    private SceneObject? m_mouseUpObject;
    private Vector2 m_dragDelta;
    internal float m_lastDistance;
    internal MouseEventBase? m_curMouseEvnet;
    internal MouseEventBase? m_normalMouseEvent;
    internal List<MouseEventBase> m_mouseEvent = [];
#pragma warning restore IDE1006

    /// <summary>
    /// Keeps a later enable from rebuilding the states and dropping the current one.
    /// </summary>
    private bool _setUp;

    /// <summary>The finger delta handed to the mode in the last frame.</summary>
    internal float LastFingerDelta { get; private set; }

    protected override void OnEnable()
    {
        if (_setUp)
        {
            return;
        }

        _setUp = true;
        m_normalMouseEvent = new MouseEvent_Normal();
        m_mouseEvent = [new MouseEvent_BackGround()];

        var normal = new QB2MouseState(EQB2MouseState.Normal);
        var press = new QB2MouseState(EQB2MouseState.Press);
        var drag = new QB2MouseState(EQB2MouseState.Drag);
        var twoFingers = new QB2MouseState(EQB2MouseState.DoubleFinger);
        var toPress = new QB2MouseCondition(EQB2MouseState.Press);
        var toTwoFingers = new QB2MouseCondition(EQB2MouseState.DoubleFinger);
        var toDrag = new QB2MouseCondition(EQB2MouseState.Drag);
        var toNormal = new QB2MouseCondition(EQB2MouseState.Normal);

        // The list order is the search order. The two-finger state leads only to normal, so a
        // press or drag requested there changes nothing.
        normal.ChangeState.Add(new(toPress, press, NormalToPress));
        normal.ChangeState.Add(new(toTwoFingers, twoFingers, NormalToDoubleFinger));
        press.ChangeState.Add(new(toNormal, normal, PressToNormal));
        press.ChangeState.Add(new(toDrag, drag, PressToDrag));
        press.ChangeState.Add(new(toTwoFingers, twoFingers, PressToDoubleFinger));
        drag.ChangeState.Add(new(toNormal, normal, DragToNormal));
        drag.ChangeState.Add(new(toTwoFingers, twoFingers, DragToDoubleFinger));
        twoFingers.ChangeState.Add(new(toNormal, normal, DoubleFingerToNormal));

        ChangeMouseEvent(m_normalMouseEvent);
        NormalChangeState(normal);
    }

    public void OnPointerDown(PointerEventData eventData) => PointerDown(eventData.PointerCurrentRaycast);

    public void OnPointerUp(PointerEventData eventData) => PointerUp(eventData.PointerCurrentRaycast);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Delta);

    internal void PointerDown(SceneObject? pressed)
    {
        ChaneSelectStateEnum(EQB2MouseState.Press);
        m_mouseDownObject = pressed;
        Debugger.Log("[tav]鼠标按下,获取物体:{0}", pressed.IsAlive() ? pressed.Name : "null");
        CheckChangeState();
    }

    internal void PointerUp(SceneObject? released)
    {
        ChaneSelectStateEnum(EQB2MouseState.Normal);
        // The released object is stored before the check, because PressToNormal compares it with
        // the pressed one.
        m_mouseUpObject = released;
        CheckChangeState();
    }

    internal void Drag(Vector2 delta)
    {
        m_dragDelta = delta;
        ChaneSelectStateEnum(EQB2MouseState.Drag);
        CheckChangeState();
    }

    public void ChaneSelectStateEnum(EQB2MouseState targetState)
    {
        if (targetState != m_currentSelectStateEnum)
        {
            m_lastMouseState = m_currentSelectStateEnum;
            m_currentSelectStateEnum = targetState;
        }
    }

    /// <summary>Takes the first transition of the current state whose target is the requested state.</summary>
    public void CheckChangeState()
    {
        if (m_curState is null || m_curState.MouseState == m_currentSelectStateEnum)
        {
            return;
        }

        foreach (var change in m_curState.ChangeState)
        {
            if (change.Condition.CheckChangeState(m_currentSelectStateEnum))
            {
                // The action runs while m_curState is still the old state. The search ends after
                // one transition, so a call moves at most one step.
                change.ExitAction?.Invoke();
                NormalChangeState(change.NextState);
                return;
            }
        }
    }

    public void NormalChangeState(QB2MouseState? state)
    {
        m_curState?.Exit();
        m_curState = null;
        if (state is not null)
        {
            m_curState = state;
            state.Enter();
        }
    }

    public void ChangeMouseEvent(MouseEventBase? mouseEvent)
    {
        // A press on an object that no listed mode accepts keeps the normal mode, and going back
        // to normal then causes no Exit or Enter.
        if (ReferenceEquals(mouseEvent, m_curMouseEvnet))
        {
            return;
        }

        m_curMouseEvnet?.Exit();
        m_curMouseEvnet = null;
        Debugger.Log("[tav]切换鼠标事件:{0}", mouseEvent?.GetType().Name);
        m_curMouseEvnet = mouseEvent;
        mouseEvent?.Enter();
    }

    public bool IsDoubleFingle() => Input.TouchCount == 2;

    public void NormalToPress()
    {
        // Go is set on a candidate even if it then declines the object. With no match the current
        // mode stays and receives the press.
        foreach (var candidate in m_mouseEvent)
        {
            candidate.Go = m_mouseDownObject;
            if (candidate.CanUseThisMouseEvent(m_mouseDownObject))
            {
                ChangeMouseEvent(candidate);
                break;
            }
        }

        m_curMouseEvnet?.NormalToPress();
    }

    public void NormalToDoubleFinger() => m_curMouseEvnet?.NormalToDoubleFinger();

    public void PressToNormal()
    {
        m_curMouseEvnet?.PressToNormal();
        // A click needs both objects alive and identical. It is sent before the mode is reset, so
        // the mode chosen at the press gets it; a press that became a drag ends in DragToNormal
        // without a click.
        if (m_mouseDownObject.IsAlive() && m_mouseUpObject.IsAlive() && ReferenceEquals(m_mouseDownObject, m_mouseUpObject))
        {
            m_curMouseEvnet?.Click();
        }

        ChangeMouseEvent(m_normalMouseEvent);
    }

    public void PressToDrag() => m_curMouseEvnet?.PressToDrag();

    public void PressToDoubleFinger() => m_curMouseEvnet?.PressToDoubleFinger();

    public void DragToNormal()
    {
        m_curMouseEvnet?.DragToNormal();
        ChangeMouseEvent(m_normalMouseEvent);
    }

    public void DragToDoubleFinger() => m_curMouseEvnet?.DragToDoubleFinger();

    public void DoubleFingerToNormal()
    {
        m_curMouseEvnet?.DoubleFingerToNormal();
        ChangeMouseEvent(m_normalMouseEvent);
    }

    protected override void Update()
    {
        var fingerDelta = 0f;
        if (IsDoubleFingle())
        {
            ChaneSelectStateEnum(EQB2MouseState.DoubleFinger);
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            if (a.Phase == TouchPhase.Moved || b.Phase == TouchPhase.Moved)
            {
                var d = Vector2.Distance(a.Position, b.Position);
                // The first moving frame only stores the distance. Distances of 100 and then 120
                // in successive moving frames give deltas of 0 and 20; a frame in which neither
                // finger moves resets the stored value, so the next move starts again with a delta
                // of 0.
                fingerDelta = m_lastDistance == 0f ? 0f : d - m_lastDistance;
                m_lastDistance = d;
            }
            else
            {
                m_lastDistance = 0f;
            }
        }
        else if (m_currentSelectStateEnum == EQB2MouseState.DoubleFinger)
        {
            // Without this the request would stay at two fingers once the count is no longer two,
            // unless a pointer notification replaced it.
            m_lastDistance = 0f;
            m_currentSelectStateEnum = EQB2MouseState.Normal;
            m_lastMouseState = EQB2MouseState.DoubleFinger;
        }

        CheckChangeState();
        m_curState?.Update();
        LastFingerDelta = fingerDelta;
        if (m_curMouseEvnet is not null)
        {
            m_curMouseEvnet.Update(m_dragDelta, fingerDelta);
            // Cleared once delivered, so a frame without a drag notification passes zero instead
            // of repeating the last movement.
            m_dragDelta = Vector2.Zero;
        }
    }
}
