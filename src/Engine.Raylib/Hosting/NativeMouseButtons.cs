using System.Globalization;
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

    // exported functions that check the library parsed on disk is the one loaded
    private static readonly string[] _anchors = ["PollInputEvents", "InitWindow"];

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

        if (FindSetCallback() is not { } set)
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

    private static nint? FindSetCallback()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess
            || !NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library))
        {
            return null;
        }

        if (LoadedPath(library) is not { } loaded)
        {
            return null;
        }

        var symbols = ElfSymbols.FindFunctions(loaded.Path, [SetCallbackName, .. _anchors]);
        foreach (var anchor in _anchors)
        {
            if (!symbols.TryGetValue(anchor, out var value) || !NativeLibrary.TryGetExport(library, anchor, out var address)
                || (ulong)address != loaded.Base + value)
            {
                return null;
            }
        }

        return symbols.TryGetValue(SetCallbackName, out var offset) ? (nint)(loaded.Base + offset) : null;
    }

    // the file mapped at the address of one of the library's exports, and where its first page is mapped
    private static (string Path, ulong Base)? LoadedPath(nint library)
    {
        if (!NativeLibrary.TryGetExport(library, _anchors[0], out var export))
        {
            return null;
        }

        string[] maps;
        try
        {
            maps = File.ReadAllLines("/proc/self/maps");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        string? path = null;
        foreach (var line in maps)
        {
            if (Parse(line) is { } m && m.Start <= (ulong)export && (ulong)export < m.End)
            {
                path = m.Path;
                break;
            }
        }

        if (path is null)
        {
            return null;
        }

        foreach (var line in maps)
        {
            if (Parse(line) is { } m && m.Offset == 0 && m.Path == path)
            {
                return (path, m.Start);
            }
        }

        return null;
    }

    // "start-end perms offset dev inode path"
    private static (ulong Start, ulong End, ulong Offset, string Path)? Parse(string line)
    {
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 6 || parts[5].Length == 0 || parts[5][0] != '/')
        {
            return null;
        }

        var range = parts[0].Split('-');
        return range.Length == 2
            && ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
            && ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
            && ulong.TryParse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var offset)
            ? (start, end, offset, parts[5].Trim())
            : null;
    }
}
