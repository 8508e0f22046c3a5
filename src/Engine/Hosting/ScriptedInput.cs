using System.Numerics;

namespace Engine.Hosting;

/// <summary>Input fed by a test: pointer moves, presses and releases, keys and typed text, applied at the next sample.</summary>
public sealed class ScriptedInput : IInputSource
{
    // plain records rather than closures, so a scripted frame allocates nothing
    private readonly Queue<Pending> _pending = new();
    private Vector2 _pointer;
    private bool _held;
    private bool _touchDown;
    private Vector2 _lastTouch;
    private Vector2? _finger2;
    private bool _finger2Down;
    private Vector2 _lastFinger2;

    private enum Kind
    {
        Move,
        Button,
        Key,
        TapKey,
        Type,
    }

    /// <summary>Where the pointer is, pixels from the bottom-left corner.</summary>
    public Vector2 Pointer => _pointer;

    /// <summary>Whether the pointer is held.</summary>
    public bool Held => _held;

    /// <summary>Moves the pointer (held or not) at the next sample.</summary>
    public void MovePointer(Vector2 position)
    {
        _pointer = position;
        _pending.Enqueue(new Pending(Kind.Move) { Position = position });
    }

    /// <summary>Moves the pointer there and presses at the next sample.</summary>
    public void PointerDown(Vector2 position)
    {
        MovePointer(position);
        _held = true;
        _pending.Enqueue(new Pending(Kind.Button) { Down = true });
    }

    /// <summary>Lets go of the pointer at the next sample.</summary>
    public void PointerUp()
    {
        _held = false;
        _pending.Enqueue(new Pending(Kind.Button) { Down = false });
    }

    /// <summary>Moves the pointer and holds or lets go of it, pressing or releasing when that changes.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        if (held && !_held)
        {
            PointerDown(position);
            return;
        }

        MovePointer(position);
        if (!held && _held)
        {
            PointerUp();
        }
    }

    /// <summary>Plays one frame of a pointer script; false when the script leaves the pointer alone this frame.</summary>
    public bool Follow(IPointerScript script, int frame, int screenWidth, int screenHeight)
    {
        if (script.PointerAt(frame, screenWidth, screenHeight) is not { } p)
        {
            return false;
        }

        SetPointer(p.Position, p.Held);
        return true;
    }

    /// <summary>Puts a second finger on the screen at the position, or lifts it (null); read at the next sample.</summary>
    public void SecondFinger(Vector2? position) => _finger2 = position;

    /// <summary>Holds a key down from the next sample on.</summary>
    public void KeyDown(KeyCode key) => _pending.Enqueue(new Pending(Kind.Key) { Key = key, Down = true });

    /// <summary>Lets go of a key at the next sample.</summary>
    public void KeyUp(KeyCode key) => _pending.Enqueue(new Pending(Kind.Key) { Key = key, Down = false });

    /// <summary>A key pressed and released within one frame.</summary>
    public void TapKey(KeyCode key) => _pending.Enqueue(new Pending(Kind.TapKey) { Key = key });

    /// <summary>Types the text at the next sample, character by character.</summary>
    public void Type(string text) => _pending.Enqueue(new Pending(Kind.Type) { Text = text });

    void IInputSource.Sample(InputState state)
    {
        while (_pending.Count > 0)
        {
            Apply(_pending.Dequeue(), state);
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

        // a second finger reads as touch 1 only
        if (_finger2 is { } at)
        {
            var phase2 = !_finger2Down ? TouchPhase.Began : at != _lastFinger2 ? TouchPhase.Moved : TouchPhase.Stationary;
            state.AddTouch(new Touch(1, at, _finger2Down ? at - _lastFinger2 : default, phase2));
            _lastFinger2 = at;
        }
        else if (_finger2Down)
        {
            state.AddTouch(new Touch(1, _lastFinger2, default, TouchPhase.Ended));
        }

        _finger2Down = _finger2 is not null;
    }

    private static void Apply(in Pending p, InputState state)
    {
        switch (p.Kind)
        {
            case Kind.Move:
                state.PointerPosition = p.Position;
                break;
            case Kind.Button:
                state.SetButton(0, p.Down);
                break;
            case Kind.Key:
                state.SetKey(p.Key, p.Down);
                break;
            case Kind.TapKey:
                state.TapKey(p.Key);
                break;
            case Kind.Type:
                foreach (var c in p.Text ?? string.Empty)
                {
                    state.AddTypedCharacter(c);
                }

                break;
        }
    }

    private readonly record struct Pending(Kind Kind)
    {
        public Vector2 Position { get; init; }

        public bool Down { get; init; }

        public KeyCode Key { get; init; }

        public string? Text { get; init; }
    }
}
