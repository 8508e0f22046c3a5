namespace Engine.UI.Events;

/// <summary>Marks a component that receives interface events.</summary>
public interface IEventSystemHandler
{
}

/// <summary>Hears the pointer come over the object (or a child without a handler of its own).</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>The pointer came over the object.</summary>
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>Hears the pointer leave the object.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>The pointer left the object (or the object that had it is gone).</summary>
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Hears a press that begins over the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>A press began over the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Hears the release of a press the object took.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>The press the object took was released, over it or not.</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Hears clicks: a press and a release over the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>
    /// The object was clicked (its release came over the object that took the press, and no drag began elsewhere).
    /// </summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Hears a press that may become a drag.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>A press began over the object, which may drag it once the pointer moves past the threshold.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}

/// <summary>Hears the start of a drag.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>The pointer moved past the drag threshold with the press held.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Hears a drag, frame by frame.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>The pointer moved while the object is dragged.</summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>Hears the end of a drag.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>The press that dragged the object was released.</summary>
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Hears the mouse wheel over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>
    /// The wheel turned while the pointer is over the object (<see cref="PointerEventData.ScrollDelta"/>).
    /// </summary>
    void OnScroll(PointerEventData eventData);
}

/// <summary>Hears keyboard focus arrive.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    /// <summary>The object took keyboard focus.</summary>
    void OnSelect();
}

/// <summary>Hears keyboard focus leave.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    /// <summary>The object lost keyboard focus.</summary>
    void OnDeselect();
}
