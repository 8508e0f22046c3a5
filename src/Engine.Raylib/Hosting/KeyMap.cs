/*
 * Holds one table that pairs engine keys with raylib keys, built once when the type is first used.
 * Code that goes from engine to raylib can walk Pairs, while ToEngine searches the same table the
 * other way, so a key added in Build works in both directions.
 */
using Raylib_cs;

namespace Engine.Raylib.Hosting;

/// <summary>Engine key codes and the raylib keys they read.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Readonly protects the reference and not the elements: all users share this array and must
    /// not write to it.
    /// </summary>
    public static readonly (KeyCode Engine, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>The engine key a raylib key reads as, or null for a key the engine does not know.</summary>
    public static KeyCode? ToEngine(KeyboardKey key)
    {
        // A plain search from the start, which is enough for a table of some seventy entries.
        foreach (var (engine, raylib) in Pairs)
        {
            if (raylib == key)
            {
                return engine;
            }
        }

        return null;
    }

    /// <summary>
    /// Keys without a regular numbering are listed by hand; digits, letters and function keys are
    /// added by counting.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        // Relies on both enums numbering the digits in a row: i = 3 pairs Alpha0 + 3 with Zero +
        // 3, raylib's Three.
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        // The same holds for letters, where i = 25 reaches Z.
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        // Here i = 11 reaches F12; raising the limit needs both enums to go on without a gap.
        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        return [.. list];
    }
}
