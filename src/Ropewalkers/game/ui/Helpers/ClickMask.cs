using Engine;
using Engine.UI;

namespace Ropewalkers.Game.UI.Helpers;

/// <summary>An interface area whose click calls its user.</summary>
public sealed class ClickMask : Component, IPointerClickHandler
{
    public Action? m_onClick;

    public void OnPointerClick(PointerEventData eventData) => m_onClick?.Invoke();
}
