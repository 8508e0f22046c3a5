using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Hosting;

/// <summary>Reads the window's mouse, keys and typed text into the frame's input state.</summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly IPointerScript? _script;
    private bool _wasHeld;
    private int _frame;

    public RaylibInput(IPointerScript? script) => _script = script;

    public void Sample(InputState state)
    {
        var h = RL.GetScreenHeight();
        Vector2 pos;
        bool held;
        if (_script?.PointerAt(_frame, RL.GetScreenWidth(), h) is { } scripted)
        {
            (pos, held) = scripted;
        }
        else
        {
            var m = RL.GetMousePosition();

            // raylib counts rows from the top; the engine from the bottom
            pos = new Vector2(m.X, h - m.Y);
            held = RL.IsMouseButtonDown(MouseButton.Left);
            state.SetButton(1, RL.IsMouseButtonDown(MouseButton.Right));
            state.SetButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
        }

        _frame++;
        var delta = pos - state.PointerPosition;
        state.PointerPosition = pos;
        state.SetButton(0, held);
        state.ScrollDelta += RL.GetMouseWheelMove();

        // pointer 0 also reads as the first finger, as on a touch screen
        var phase = held && !_wasHeld ? TouchPhase.Began
            : !held && _wasHeld ? TouchPhase.Ended
            : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        if (held || _wasHeld)
        {
            state.AddTouch(new Touch(0, pos, delta, phase));
        }

        _wasHeld = held;

        foreach (var (engineKey, raylibKey) in KeyMap.Pairs)
        {
            var down = RL.IsKeyDown(raylibKey);
            state.SetKey(engineKey, down);
            if (!down && RL.IsKeyPressed(raylibKey))
            {
                state.TapKey(engineKey);
            }
        }

        Span<char> buffer = stackalloc char[2];
        for (var cp = RL.GetCharPressed(); cp > 0; cp = RL.GetCharPressed())
        {
            if (Rune.TryCreate(cp, out var rune) && rune.TryEncodeToUtf16(buffer, out var written))
            {
                for (var i = 0; i < written; i++)
                {
                    state.AddTypedCharacter(buffer[i]);
                }
            }
        }
    }
}
