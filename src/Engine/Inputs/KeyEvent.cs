namespace Engine.Inputs;

/// <summary>
/// One key press or one typed character of a frame, in the order they came: text fields replay them so that
/// "a", Backspace, "b" typed inside one frame reads "b", and six quick Backspaces remove six characters.
/// </summary>
public readonly record struct KeyEvent(KeyCode Key, char Character)
{
    /// <summary>A typed character rather than a key press.</summary>
    public bool IsCharacter => Key == KeyCode.None;

    /// <summary>A key press.</summary>
    public static KeyEvent Press(KeyCode key) => new(key, '\0');

    /// <summary>A typed character.</summary>
    public static KeyEvent Typed(char c) => new(KeyCode.None, c);
}
