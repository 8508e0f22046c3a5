using System.Numerics;

namespace Engine.Inputs;

/// <summary>
/// The pointer, touches, keys and typed text of the current frame. Inside a fixed step, presses and
/// releases read as latched: a release in a frame without a physics step is still seen by the next one.
/// </summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    public static Vector2 MousePosition => State.PointerPosition;

    public static Vector2 MouseDelta => State.PointerDelta;

    public static float ScrollDelta => State.ScrollDelta;

    public static bool GetMouseButton(int button) => State.Held(button);

    public static bool GetMouseButtonDown(int button) => State.Pressed(button);

    public static bool GetMouseButtonUp(int button) => State.Released(button);

    public static bool GetKey(KeyCode key) => State.KeyHeld(key);

    public static bool GetKeyDown(KeyCode key) => State.KeyPressed(key);

    public static bool GetKeyUp(KeyCode key) => State.KeyReleased(key);

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => State.TypedText;

    /// <summary>This frame's key presses and typed characters, in the order they came.</summary>
    public static IReadOnlyList<KeyEvent> KeyEvents => State.KeyEvents;

    public static int TouchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>Text on the system clipboard, set by the desktop host.</summary>
    public static Func<string>? ClipboardReader { get; set; }

    public static string Clipboard => ClipboardReader?.Invoke() ?? string.Empty;
}
