namespace Engine.UI.Controls;

/// <summary>A control that runs its click listeners when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        OnClick = new UIEvent();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
