using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Every press and release of the mouse buttons, in order. raylib keeps only the buttons' state after each poll
/// of the window's events (once a frame), so a click whose press and release arrive in one poll never reaches
/// it; this puts a callback in front of raylib's own on the window's event layer, records each change and
/// passes it on. The input sampler replays the recorded changes, then clears them.
/// </summary>
internal static unsafe class NativeMouseButtons
{
    public readonly record struct Change(int Button, bool Down);

    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private const int Capacity = 64;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly Change[] _changes = new Change[Capacity];
    private static int _count;
    private static nint _window;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> _setCallback;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    /// <summary>Whether presses and releases are being recorded.</summary>
    public static bool Installed => _window != 0;

    /// <summary>The changes recorded since the last <see cref="Clear"/>, oldest first.</summary>
    public static ReadOnlySpan<Change> Pending => _changes.AsSpan(0, _count);

    public static void Clear() => _count = 0;

    /// <summary>
    /// Chains the recorder in front of raylib's button callback of the open window. Where the event layer's
    /// function cannot be found and checked, nothing changes and the window keeps reading the state per poll.
    /// </summary>
    public static bool TryInstall()
    {
        if (Installed)
        {
            return true;
        }

        if (GlfwExports.Find(SetCallbackName) is not [var set])
        {
            return false;
        }

        var window = (nint)RL.GetWindowHandle();
        if (window == 0)
        {
            return false;
        }

        _setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)set;
        var previous = _setCallback(window, &OnButton);
        if (previous == null)
        {
            // raylib always sets one: what answered is not the callback table we expect
            _setCallback(window, null);
            _setCallback = null;
            Log.Warning("NativeMouseButtons: the window had no button callback; clicks are read once a frame");
            return false;
        }

        _previous = previous;
        _window = window;
        _count = 0;
        return true;
    }

    /// <summary>Gives raylib its own callback back; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (!Installed)
        {
            return;
        }

        _setCallback(_window, _previous);
        _window = 0;
        _previous = null;
        _setCallback = null;
        _count = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action is Press or Release && _count < Capacity)
        {
            _changes[_count++] = new Change(button, action == Press);
        }

        _previous(window, button, action, mods);
    }
}
