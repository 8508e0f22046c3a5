using System.Numerics;

namespace Engine;

/// <summary>Input fed by a test: pointer moves, presses and releases, keys and typed text, applied at the next sample.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputState>> _pending = new();
    private Vector2 _pointer;
    private bool _held;
    private bool _touchDown;
    private Vector2 _lastTouch;

    public Vector2 Pointer => _pointer;

    public bool Held => _held;

    public void MovePointer(Vector2 position)
    {
        _pointer = position;
        _pending.Enqueue(s => s.PointerPosition = position);
    }

    public void PointerDown(Vector2 position)
    {
        MovePointer(position);
        _held = true;
        _pending.Enqueue(s => s.SetButton(0, true));
    }

    public void PointerUp()
    {
        _held = false;
        _pending.Enqueue(s => s.SetButton(0, false));
    }

    public void KeyDown(KeyCode key) => _pending.Enqueue(s => s.SetKey(key, true));

    public void KeyUp(KeyCode key) => _pending.Enqueue(s => s.SetKey(key, false));

    /// <summary>A key pressed and released within one frame.</summary>
    public void TapKey(KeyCode key) => _pending.Enqueue(s => s.TapKey(key));

    public void Type(string text) => _pending.Enqueue(s =>
    {
        foreach (var c in text)
        {
            s.AddTypedCharacter(c);
        }
    });

    public void Scroll(float delta) => _pending.Enqueue(s => s.ScrollDelta += delta);

    void IInputSource.Sample(InputState state)
    {
        while (_pending.Count > 0)
        {
            _pending.Dequeue()(state);
        }

        // a finger on a touch screen: pointer 0 also reads as touch 0, ended on the frame it lifts
        var phase = _held
            ? !_touchDown ? TouchPhase.Began : state.PointerPosition != _lastTouch ? TouchPhase.Moved : TouchPhase.Stationary
            : TouchPhase.Ended;
        if (_held || _touchDown)
        {
            state.AddTouch(new Touch(0, state.PointerPosition, _touchDown ? state.PointerPosition - _lastTouch : default, phase));
        }

        _touchDown = _held;
        _lastTouch = state.PointerPosition;
    }
}
