using System.Numerics;

namespace Engine.Inputs;

/// <summary>
/// The pointer, touches, keys and typed text of the current frame. Inside a fixed step, presses and
/// releases read as latched: a release in a frame without a physics step is still seen by the next one.
/// </summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    /// <summary>Pointer 0's position, pixels from the bottom-left corner.</summary>
    public static Vector2 MousePosition => State.PointerPosition;

    /// <summary>How far pointer 0 moved since the last frame, pixels.</summary>
    public static Vector2 MouseDelta => State.PointerDelta;

    /// <summary>The wheel's turn this frame (positive scrolls up).</summary>
    public static float ScrollDelta => State.ScrollDelta;

    /// <summary>Whether the pointer button is down (0 primary, 1 right, 2 middle).</summary>
    public static bool GetMouseButton(int button) => State.Held(button);

    /// <summary>Whether the button went down this frame (since the last fixed step, inside one).</summary>
    public static bool GetMouseButtonDown(int button) => State.Pressed(button);

    /// <summary>Whether the button went up this frame (since the last fixed step, inside one).</summary>
    public static bool GetMouseButtonUp(int button) => State.Released(button);

    /// <summary>Whether the key is down.</summary>
    public static bool GetKey(KeyCode key) => State.KeyHeld(key);

    /// <summary>Whether the key went down this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => State.KeyPressed(key);

    /// <summary>Whether the key went up this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => State.KeyReleased(key);

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => State.TypedText;

    /// <summary>This frame's key presses and typed characters, in the order they came.</summary>
    public static IReadOnlyList<KeyEvent> KeyEvents => State.KeyEvents;

    /// <summary>How many fingers are on the screen this frame.</summary>
    public static int TouchCount => State.Touches.Count;

    /// <summary>The finger at an index below <see cref="TouchCount"/>.</summary>
    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>Text on the system clipboard, set by the desktop host.</summary>
    public static Func<string>? ClipboardReader
    {
        get => State.ClipboardReader;
        set => State.ClipboardReader = value;
    }

    /// <summary>The system clipboard's text; empty when there is none or no host reads it.</summary>
    public static string Clipboard => State.ClipboardReader?.Invoke() ?? string.Empty;
}
