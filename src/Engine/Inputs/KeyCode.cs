namespace Engine.Inputs;

/// <summary>A key of the keyboard, named by what it is (the window backend maps its own key numbers onto these).</summary>
public enum KeyCode
{
    /// <summary>No key: what a key event of a typed character carries.</summary>
    None = 0,
    /// <summary>The Backspace key.</summary>
    Backspace = 8,
    /// <summary>The Tab key.</summary>
    Tab = 9,
    /// <summary>The Return (Enter) key of the main block.</summary>
    Return = 13,
    /// <summary>The Escape key.</summary>
    Escape = 27,
    /// <summary>The space bar.</summary>
    Space = 32,
    /// <summary>The 0 key of the main row (not the keypad).</summary>
    Alpha0 = 48,
    /// <summary>The 1 key of the main row (not the keypad).</summary>
    Alpha1,
    /// <summary>The 2 key of the main row (not the keypad).</summary>
    Alpha2,
    /// <summary>The 3 key of the main row (not the keypad).</summary>
    Alpha3,
    /// <summary>The 4 key of the main row (not the keypad).</summary>
    Alpha4,
    /// <summary>The 5 key of the main row (not the keypad).</summary>
    Alpha5,
    /// <summary>The 6 key of the main row (not the keypad).</summary>
    Alpha6,
    /// <summary>The 7 key of the main row (not the keypad).</summary>
    Alpha7,
    /// <summary>The 8 key of the main row (not the keypad).</summary>
    Alpha8,
    /// <summary>The 9 key of the main row (not the keypad).</summary>
    Alpha9,
    /// <summary>The A key.</summary>
    A = 97,
    /// <summary>The B key.</summary>
    B,
    /// <summary>The C key.</summary>
    C,
    /// <summary>The D key.</summary>
    D,
    /// <summary>The E key.</summary>
    E,
    /// <summary>The F key.</summary>
    F,
    /// <summary>The G key.</summary>
    G,
    /// <summary>The H key.</summary>
    H,
    /// <summary>The I key.</summary>
    I,
    /// <summary>The J key.</summary>
    J,
    /// <summary>The K key.</summary>
    K,
    /// <summary>The L key.</summary>
    L,
    /// <summary>The M key.</summary>
    M,
    /// <summary>The N key.</summary>
    N,
    /// <summary>The O key.</summary>
    O,
    /// <summary>The P key.</summary>
    P,
    /// <summary>The Q key.</summary>
    Q,
    /// <summary>The R key.</summary>
    R,
    /// <summary>The S key.</summary>
    S,
    /// <summary>The T key.</summary>
    T,
    /// <summary>The U key.</summary>
    U,
    /// <summary>The V key.</summary>
    V,
    /// <summary>The W key.</summary>
    W,
    /// <summary>The X key.</summary>
    X,
    /// <summary>The Y key.</summary>
    Y,
    /// <summary>The Z key.</summary>
    Z,
    /// <summary>The Delete key.</summary>
    Delete = 127,
    /// <summary>The up arrow.</summary>
    UpArrow = 273,
    /// <summary>The down arrow.</summary>
    DownArrow,
    /// <summary>The right arrow.</summary>
    RightArrow,
    /// <summary>The left arrow.</summary>
    LeftArrow,
    /// <summary>The Insert key.</summary>
    Insert,
    /// <summary>The Home key.</summary>
    Home,
    /// <summary>The End key.</summary>
    End,
    /// <summary>The Page Up key.</summary>
    PageUp,
    /// <summary>The Page Down key.</summary>
    PageDown,
    /// <summary>The F1 function key.</summary>
    F1 = 282,
    /// <summary>The F2 function key.</summary>
    F2,
    /// <summary>The F3 function key.</summary>
    F3,
    /// <summary>The F4 function key.</summary>
    F4,
    /// <summary>The F5 function key.</summary>
    F5,
    /// <summary>The F6 function key.</summary>
    F6,
    /// <summary>The F7 function key.</summary>
    F7,
    /// <summary>The F8 function key.</summary>
    F8,
    /// <summary>The F9 function key.</summary>
    F9,
    /// <summary>The F10 function key.</summary>
    F10,
    /// <summary>The F11 function key.</summary>
    F11,
    /// <summary>The F12 function key.</summary>
    F12,
    /// <summary>The left Shift key.</summary>
    LeftShift = 304,
    /// <summary>The right Shift key.</summary>
    RightShift,
    /// <summary>The left Control key.</summary>
    LeftControl = 306,
    /// <summary>The right Control key.</summary>
    RightControl,
    /// <summary>The left Alt key.</summary>
    LeftAlt = 308,
    /// <summary>The right Alt key.</summary>
    RightAlt,
    /// <summary>The Enter key of the keypad.</summary>
    KeypadEnter = 271,
}

/// <summary>Where a touch is in its life this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    /// <summary>The finger moved since the last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move.</summary>
    Stationary,

    /// <summary>The finger left the screen this frame.</summary>
    Ended,

    /// <summary>The system took the touch away (never sent by the desktop hosts).</summary>
    Canceled,
}

/// <summary>One touch of a frame; positions are pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, TouchPhase Phase);
