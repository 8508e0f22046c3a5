using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Every key press and typed character, in one queue in the order they came. raylib keeps presses and
/// characters in two queues of their own, so their order is lost between polls; this puts callbacks in front
/// of raylib's own on the window's event layer, records each press and character and passes it on. The input
/// sampler replays them, then clears them.
/// </summary>
internal static unsafe class NativeKeys
{
    public readonly record struct Change(int Key, int Codepoint)
    {
        public bool IsCharacter => Key < 0;
    }

    private const string SetKeyCallbackName = "glfwSetKeyCallback";
    private const string SetCharCallbackName = "glfwSetCharCallback";
    private const int Capacity = 256;
    private const int Press = 1;

    private static readonly Change[] _changes = new Change[Capacity];
    private static int _count;
    private static nint _window;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>> _setKey;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, uint, void>, delegate* unmanaged[Cdecl]<nint, uint, void>> _setChar;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _previousKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> _previousChar;

    public static bool Installed => _window != 0;

    /// <summary>The presses and characters recorded since the last <see cref="Clear"/>, oldest first.</summary>
    public static ReadOnlySpan<Change> Pending => _changes.AsSpan(0, _count);

    public static void Clear() => _count = 0;

    /// <summary>Chains the recorders in front of raylib's callbacks; where that cannot be done nothing changes.</summary>
    public static bool TryInstall()
    {
        if (Installed)
        {
            return true;
        }

        var window = (nint)RL.GetWindowHandle();
        if (window == 0 || GlfwExports.Find(SetKeyCallbackName, SetCharCallbackName) is not [var setKey, var setChar])
        {
            return false;
        }

        _setKey = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)setKey;
        _setChar = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, uint, void>, delegate* unmanaged[Cdecl]<nint, uint, void>>)setChar;
        var previousKey = _setKey(window, &OnKey);
        var previousChar = _setChar(window, &OnChar);
        if (previousKey == null || previousChar == null)
        {
            // raylib always sets both: what answered is not the callback table we expect
            _setKey(window, previousKey);
            _setChar(window, previousChar);
            Log.Warning("NativeKeys: the window had no key or character callback; keys are read once a frame");
            return false;
        }

        _previousKey = previousKey;
        _previousChar = previousChar;
        _window = window;
        _count = 0;
        return true;
    }

    /// <summary>Gives raylib its own callbacks back; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (!Installed)
        {
            return;
        }

        _setKey(_window, _previousKey);
        _setChar(_window, _previousChar);
        _window = 0;
        _count = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (action == Press && key >= 0 && _count < Capacity)
        {
            _changes[_count++] = new Change(key, 0);
        }

        _previousKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(nint window, uint codepoint)
    {
        if (_count < Capacity)
        {
            _changes[_count++] = new Change(-1, (int)codepoint);
        }

        _previousChar(window, codepoint);
    }
}
