using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Pointer;

/// <summary>A plain touch tracker on pointer 0 with down, stay and up notifications.</summary>
public sealed class InputController : Component
{
    public delegate void InputCallBack();

    public float m_touchDistance = 5f;
    public bool m_isInit;
    public bool m_isTouching;
    public Vector2 m_firstTouchPos;
    public Vector2 m_lastTouchPos;
    public Vector2 m_curTouchPos;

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

            m_isTouching = false;
        }
    }
}
