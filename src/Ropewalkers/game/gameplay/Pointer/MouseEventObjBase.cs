using Engine;
using Engine.UI;

namespace Ropewalkers.Game.Gameplay.Pointer;

/// <summary>Receives the pointer-down, pointer-up and drag notifications of its own object.</summary>
public class MouseEventObjBase : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public virtual void OnPointerDown(PointerEventData eventData)
    {
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
    }
}

/// <summary>Marks an object as a drag background.</summary>
public sealed class DragBackground : MouseEventObjBase
{
}
