using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Reads the window's keys and typed text into the frame's input state. The primary pointer, from the mouse or
/// from a pointer script, goes through the engine's scripted input, which also makes it the first finger.
/// Button changes recorded between frames (<see cref="NativeMouseButtons"/>) are replayed before the state, and
/// so are key presses and characters (<see cref="NativeKeys"/>), in the order they came.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly IPointerScript? _script;
    private readonly ScriptedInput _pointer = new();
    private int _frame;

    public RaylibInput(IPointerScript? script) => _script = script;

    public void Sample(InputState state)
    {
        var h = RL.GetScreenHeight();
        if (_script is null || !_pointer.Follow(_script, _frame, RL.GetScreenWidth(), h))
        {
            var m = RL.GetMousePosition();

            // raylib counts rows from the top; the engine from the bottom
            var at = new Vector2(m.X, h - m.Y);
            ReplayButtonChanges(state, at);
            _pointer.SetPointer(at, RL.IsMouseButtonDown(MouseButton.Left));
            state.SetButton(1, RL.IsMouseButtonDown(MouseButton.Right));
            state.SetButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
        }

        NativeMouseButtons.Clear();
        _frame++;
        ((IInputSource)_pointer).Sample(state);
        state.ScrollDelta += RL.GetMouseWheelMove();

        ReplayKeys(state);
        foreach (var (engineKey, raylibKey) in KeyMap.Pairs)
        {
            state.SetKey(engineKey, RL.IsKeyDown(raylibKey));
        }
    }

    // every press and character in the order they came; without the recorder, raylib's two queues (presses
    // first, so an order across them inside one frame is lost, but none is dropped)
    private static void ReplayKeys(InputState state)
    {
        if (NativeKeys.Installed)
        {
            foreach (var change in NativeKeys.Pending)
            {
                if (change.IsCharacter)
                {
                    Type(state, change.Codepoint);
                }
                else if (KeyMap.ToEngine((KeyboardKey)change.Key) is { } key)
                {
                    state.TapKey(key);
                }
            }

            // raylib's own queues hold the same again; its next poll empties them
            NativeKeys.Clear();
            return;
        }

        for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            if (KeyMap.ToEngine((KeyboardKey)key) is { } engineKey)
            {
                state.TapKey(engineKey);
            }
        }

        for (var cp = RL.GetCharPressed(); cp > 0; cp = RL.GetCharPressed())
        {
            Type(state, cp);
        }
    }

    private static void Type(InputState state, int codepoint)
    {
        Span<char> buffer = stackalloc char[2];
        if (Rune.TryCreate(codepoint, out var rune) && rune.TryEncodeToUtf16(buffer, out var written))
        {
            for (var i = 0; i < written; i++)
            {
                state.AddTypedCharacter(buffer[i]);
            }
        }
    }

    // each press and release since the last frame in order, so that a click inside one poll is still a click;
    // the state read after them stays the word on what is held now
    private void ReplayButtonChanges(InputState state, Vector2 at)
    {
        foreach (var change in NativeMouseButtons.Pending)
        {
            if (change.Button == 0)
            {
                if (change.Down)
                {
                    _pointer.PointerDown(at);
                }
                else
                {
                    _pointer.PointerUp();
                }
            }
            else
            {
                state.SetButton(change.Button, change.Down);
            }
        }
    }
}
