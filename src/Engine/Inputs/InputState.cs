using System.Numerics;
using System.Text;

namespace Engine.Inputs;

/// <summary>
/// What the devices said this frame. Sources write it in <see cref="IInputSource.Sample"/>; the game reads it
/// through <see cref="Input"/>. Pointer positions are pixels with the origin at the bottom-left.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _wasHeld = new bool[ButtonCount];
    private readonly bool[] _latchedDown = new bool[ButtonCount];
    private readonly bool[] _latchedUp = new bool[ButtonCount];

    /// <summary>Reads the system clipboard; the desktop host sets it.</summary>
    public Func<string>? ClipboardReader { get; set; }

    // every press and release a sample reported, so that both inside one frame still make a click
    private readonly bool[] _downThisFrame = new bool[ButtonCount];
    private readonly bool[] _upThisFrame = new bool[ButtonCount];
    private readonly HashSet<KeyCode> _keys = [];
    private readonly HashSet<KeyCode> _prevKeys = [];
    private readonly HashSet<KeyCode> _pressedThisFrame = [];
    private readonly StringBuilder _typed = new();
    private readonly List<KeyEvent> _keyEvents = [];
    private readonly List<Touch> _touches = [];
    private Vector2 _lastPointer;

    /// <summary>Pointer 0's position in pixels from the bottom-left corner.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>How far pointer 0 moved since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The wheel's turn this frame (positive scrolls up); cleared at each frame's start.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The characters typed this frame, in order.</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>The fingers on the screen this frame; the scripted pointer is the first of them.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>
    /// Set the held state of a pointer button (0 is the primary button or first finger). Each change is
    /// remembered for the frame: a press and a release inside one sample read as both pressed and released.
    /// </summary>
    public void SetButton(int button, bool held)
    {
        if (button is < 0 or >= ButtonCount || _held[button] == held)
        {
            return;
        }

        _held[button] = held;
        if (held)
        {
            _downThisFrame[button] = true;
        }
        else
        {
            _upThisFrame[button] = true;
        }
    }

    /// <summary>
    /// Sets whether a key is held. A key that goes down without its press reported this frame
    /// (<see cref="TapKey"/>) is added to <see cref="KeyEvents"/> as one.
    /// </summary>
    public void SetKey(KeyCode key, bool held)
    {
        if (held)
        {
            if (_keys.Add(key) && !_pressedThisFrame.Contains(key))
            {
                _pressedThisFrame.Add(key);
                _keyEvents.Add(KeyEvent.Press(key));
            }
        }
        else
        {
            _keys.Remove(key);
        }
    }

    /// <summary>
    /// One press of a key, in order with the other presses and typed characters; a key that went down and up
    /// inside one sample still reads as pressed for this frame. Each call is a press of its own.
    /// </summary>
    public void TapKey(KeyCode key)
    {
        _pressedThisFrame.Add(key);
        _keyEvents.Add(KeyEvent.Press(key));
    }

    /// <summary>Adds a typed character to <see cref="TypedText"/> and, in order, to <see cref="KeyEvents"/>.</summary>
    public void AddTypedCharacter(char c)
    {
        _typed.Append(c);
        _keyEvents.Add(KeyEvent.Typed(c));
    }

    /// <summary>This frame's key presses and typed characters, in the order they came.</summary>
    public IReadOnlyList<KeyEvent> KeyEvents => _keyEvents;

    /// <summary>Adds a finger for this frame.</summary>
    public void AddTouch(Touch touch) => _touches.Add(touch);

    internal void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, ButtonCount);
        Array.Clear(_downThisFrame);
        Array.Clear(_upThisFrame);
        _prevKeys.Clear();
        _prevKeys.UnionWith(_keys);
        _pressedThisFrame.Clear();
        _typed.Clear();
        _keyEvents.Clear();
        _touches.Clear();
        ScrollDelta = 0;
        _lastPointer = PointerPosition;
    }

    internal void EndSample()
    {
        TypedText = _typed.ToString();
        PointerDelta = PointerPosition - _lastPointer;
        for (var b = 0; b < ButtonCount; b++)
        {
            _latchedDown[b] |= _downThisFrame[b];
            _latchedUp[b] |= _upThisFrame[b];
        }
    }

    /// <summary>A physics step has read the latched presses and releases.</summary>
    internal void ConsumeLatched()
    {
        Array.Clear(_latchedDown);
        Array.Clear(_latchedUp);
    }

    /// <summary>
    /// Whether the pointer button is down (0 primary, 1 right, 2 middle); false for any other number.
    /// </summary>
    public bool Held(int button) => button is >= 0 and < ButtonCount && _held[button];

    /// <summary>
    /// Whether the button went down this frame; inside a fixed step, since the last fixed step (latched), so a physics
    /// step that comes after a frame without one still sees the press.
    /// </summary>
    public bool Pressed(int button)
    {
        if (button is < 0 or >= ButtonCount)
        {
            return false;
        }

        return Time.InFixedTimeStep ? _latchedDown[button] : _downThisFrame[button];
    }

    /// <summary>
    /// Whether the button went up this frame; latched inside a fixed step as <see cref="Pressed"/> is.
    /// </summary>
    public bool Released(int button)
    {
        if (button is < 0 or >= ButtonCount)
        {
            return false;
        }

        return Time.InFixedTimeStep ? _latchedUp[button] : _upThisFrame[button];
    }

    /// <summary>Whether the key is down.</summary>
    public bool KeyHeld(KeyCode key) => _keys.Contains(key);

    /// <summary>Whether the key went down this frame (a key pressed and let go inside one sample counts).</summary>
    public bool KeyPressed(KeyCode key) => (_keys.Contains(key) && !_prevKeys.Contains(key)) || _pressedThisFrame.Contains(key);

    /// <summary>Whether the key went up this frame.</summary>
    public bool KeyReleased(KeyCode key) => !_keys.Contains(key) && _prevKeys.Contains(key);
}
