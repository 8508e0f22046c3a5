using System.Numerics;

namespace Engine.UI.Events;

/// <summary>The state of the pointer handed to handlers; one instance per pointer, reused every frame.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame, pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began, screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Vertical wheel movement this frame.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost graphic's object under the pointer.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (its down handler, or the click handler when it has none).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the press may drag (its drag handler), or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over (its enter or exit handler), or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>Whether a drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>
    /// Whether the release can still be a click (false once a drag began on another object than the press).
    /// </summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Clicks in a row, each within 0.3 s of the last.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>When the last click came, in seconds of real time since the start.</summary>
    public float ClickTime { get; internal set; }
}
