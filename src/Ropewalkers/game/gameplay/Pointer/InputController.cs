/*
 * Reads button 0 once per frame and turns it into events, taking one branch at a time: pressed,
 * held or released. m_isTouching links the frames: a press sets it, and the held and released
 * branches raise their events only while it is set.
 */
using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Pointer;

/// <summary>A plain touch tracker on pointer 0 with down, stay and up notifications.</summary>
public sealed class InputController : Component
{
    public delegate void InputCallBack();

#pragma warning disable IDE1006, CS0414 // names kept from the design; some are kept though nothing reads them
    private float m_touchDistance = 5f;
    internal bool m_isInit;
    internal bool m_isTouching;
    private Vector2 m_firstTouchPos;
    internal Vector2 m_lastTouchPos;
    private Vector2 m_curTouchPos;
#pragma warning restore IDE1006, CS0414

    public event InputCallBack? OnMouseDown;
    public event InputCallBack? OnMouseStay;
    public event InputCallBack? OnMouseUp;

    public void Init() => m_isInit = true;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            if (m_isTouching)
            {
                return;
            }

            m_isTouching = true;
            m_firstTouchPos = Input.MousePosition;
            m_lastTouchPos = m_firstTouchPos;
            OnMouseDown?.Invoke();
        }
        else if (Input.GetMouseButton(0))
        {
            if (!m_isTouching)
            {
                return;
            }

            m_curTouchPos = Input.MousePosition;
            // The stored position moves only after enough travel: with a threshold of 5, a pointer
            // going from (100, 100) to (103, 100) leaves it, and (105, 100) replaces it. The stay
            // event follows either way.
            if (Vector2.Distance(m_curTouchPos, m_lastTouchPos) >= m_touchDistance)
            {
                m_lastTouchPos = m_curTouchPos;
            }

            OnMouseStay?.Invoke();
        }
        else if (Input.GetMouseButtonUp(0))
        {
            if (m_isTouching)
            {
                OnMouseUp?.Invoke();
            }

            // Cleared after the event, so listeners still see the touch as active.
            m_isTouching = false;
        }
    }
}
