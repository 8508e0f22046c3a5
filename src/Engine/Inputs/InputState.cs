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

    public Vector2 PointerPosition { get; set; }

    public Vector2 PointerDelta { get; private set; }

    public float ScrollDelta { get; set; }

    public string TypedText { get; private set; } = string.Empty;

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

    public void AddTypedCharacter(char c)
    {
        _typed.Append(c);
        _keyEvents.Add(KeyEvent.Typed(c));
    }

    /// <summary>This frame's key presses and typed characters, in the order they came.</summary>
    public IReadOnlyList<KeyEvent> KeyEvents => _keyEvents;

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

    public bool Held(int button) => button is >= 0 and < ButtonCount && _held[button];

    public bool Pressed(int button)
    {
        if (button is < 0 or >= ButtonCount)
        {
            return false;
        }

        return Time.InFixedTimeStep ? _latchedDown[button] : _downThisFrame[button];
    }

    public bool Released(int button)
    {
        if (button is < 0 or >= ButtonCount)
        {
            return false;
        }

        return Time.InFixedTimeStep ? _latchedUp[button] : _upThisFrame[button];
    }

    public bool KeyHeld(KeyCode key) => _keys.Contains(key);

    public bool KeyPressed(KeyCode key) => (_keys.Contains(key) && !_prevKeys.Contains(key)) || _pressedThisFrame.Contains(key);

    public bool KeyReleased(KeyCode key) => !_keys.Contains(key) && _prevKeys.Contains(key);
}
