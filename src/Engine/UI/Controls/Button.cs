namespace Engine.UI.Controls;

/// <summary>A control that runs its click listeners when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click listeners, run in order on each click while the button is interactable.</summary>
    public UIEvent OnClick { get; private set; } = new();

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        OnClick = new UIEvent();
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
