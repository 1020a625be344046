/*
 * Builds two lookup tables once, when the class is initialised: our key codes to raylib's, written
 * out by hand, and the reverse, computed from the first so the two cannot disagree. A new key
 * therefore needs an entry only in Build.
 */
using Raylib_cs;

namespace Tide.Raylib;

/// <summary>Which raylib key each of our key codes reads.</summary>
internal static class KeyMap
{
    public static readonly KeyboardKey[] ToRaylib = Build();
    /// <summary>
    /// Must stay below ToRaylib: static initialisers run in textual order, so Invert would
    /// otherwise receive null.
    /// </summary>
    private static readonly KeyCode[] Ours = Invert(ToRaylib);

    /// <summary>Our key for a raylib key code; <see cref="KeyCode.None"/> for keys the game does not read.</summary>
    public static KeyCode FromRaylib(int raylibKey) =>
        raylibKey > 0 && raylibKey < Ours.Length ? Ours[raylibKey] : KeyCode.None;

    private static KeyCode[] Invert(KeyboardKey[] map)
    {
        // The highest raylib code in use sets the table's length, which is also the upper bound
        // FromRaylib checks.
        int max = 0;
        for (int k = 1; k < map.Length; k++) max = Math.Max(max, (int)map[k]);
        var ours = new KeyCode[max + 1];
        // Unmapped keys are skipped. If two of our keys shared a raylib key, the higher KeyCode
        // would win.
        for (int k = 1; k < map.Length; k++) if (map[k] != KeyboardKey.Null) ours[(int)map[k]] = (KeyCode)k;
        return ours;
    }

    private static KeyboardKey[] Build()
    {
        // Entries not assigned below stay zero, KeyboardKey.Null, which Invert skips.
        var map = new KeyboardKey[(int)KeyCode.Count];
        // Relies on both enums numbering letters consecutively: i = 2 pairs KeyCode.A + 2 with
        // KeyboardKey.C (65 + 2 = 67).
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
            map[(int)KeyCode.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        map[(int)KeyCode.Insert] = KeyboardKey.Insert;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        map[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        // Separate from Return, so the reverse table tells the two Enter keys apart.
        map[(int)KeyCode.KeypadEnter] = KeyboardKey.KpEnter;
        map[(int)KeyCode.Minus] = KeyboardKey.Minus;
        map[(int)KeyCode.Equals] = KeyboardKey.Equal;
        map[(int)KeyCode.Comma] = KeyboardKey.Comma;
        map[(int)KeyCode.Period] = KeyboardKey.Period;
        map[(int)KeyCode.Slash] = KeyboardKey.Slash;
        return map;
    }
}
