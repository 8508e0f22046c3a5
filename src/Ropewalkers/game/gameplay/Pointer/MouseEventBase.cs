using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Pointer;

/// <summary>An interaction mode of the pointer layer, chosen on a press by the object under the pointer.</summary>
public abstract class MouseEventBase
{
#pragma warning disable IDE1006, CS0414 // names kept from the design; some are kept though nothing reads them
    internal EQB2MouseState m_mouseState;
    private SceneObject? m_go;
#pragma warning restore IDE1006, CS0414

    /// <summary>The object pressed when this mode was offered.</summary>
    public SceneObject? Go { get => m_go; set => m_go = value; }

    public abstract bool CanUseThisMouseEvent(SceneObject? go);

    public virtual void Enter()
    {
    }

    public virtual void Update(Vector2 moveDelta, float doubleFingerDelta)
    {
    }

    public virtual void Exit()
    {
    }

    public virtual void Click()
    {
    }

    public virtual void NormalToPress() => m_mouseState = EQB2MouseState.Press;

    public virtual void NormalToDoubleFinger() => m_mouseState = EQB2MouseState.DoubleFinger;

    public virtual void PressToNormal() => m_mouseState = EQB2MouseState.Normal;

    public virtual void PressToDrag() => m_mouseState = EQB2MouseState.Drag;

    public virtual void PressToDoubleFinger() => m_mouseState = EQB2MouseState.DoubleFinger;

    public virtual void DragToNormal() => m_mouseState = EQB2MouseState.Normal;

    public virtual void DragToDoubleFinger() => m_mouseState = EQB2MouseState.DoubleFinger;

    public virtual void DoubleFingerToNormal() => m_mouseState = EQB2MouseState.Normal;
}

/// <summary>The mode for any object.</summary>
public class MouseEvent_Normal : MouseEventBase
{
    public override bool CanUseThisMouseEvent(SceneObject? go) => true;
}

/// <summary>The mode for objects marked as drag backgrounds.</summary>
public class MouseEvent_BackGround : MouseEventBase
{
    public override bool CanUseThisMouseEvent(SceneObject? go) => go.IsAlive() && go.GetComponent<DragBackground>() is not null;
}
