/*
 * Builds one table pairing Raylib keys with name strings; RaylibInput.Poll walks it each frame and
 * sets every name from its key's state.
 */
using Raylib_cs;

namespace Torqwerk.Desktop.Input;

/// <summary>The names game code asks for ("space", "c", "escape", "up", "return", "f1") and their Raylib keys.</summary>
internal static class KeyNames
{
    /// <summary>
    /// The names are distinct and must stay so: Poll calls SetKey once per entry, so two keys
    /// sharing a name would both write the same state.
    /// </summary>
    public static readonly (KeyboardKey Key, string Name)[] All = Build();

    private static (KeyboardKey, string)[] Build()
    {
        var list = new List<(KeyboardKey, string)>();
        // Needs enum values without gaps, as Raylib's letters have: C is A + 2, and 'a' + 2 gives
        // "c".
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) list.Add((k, ((char)('a' + (k - KeyboardKey.A))).ToString()));
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++) list.Add((k, ((char)('0' + (k - KeyboardKey.Zero))).ToString()));
        // The offset starts at 0, hence the added 1: F12 lies 11 past F1 and becomes "f12".
        for (var k = KeyboardKey.F1; k <= KeyboardKey.F12; k++) list.Add((k, "f" + (1 + (k - KeyboardKey.F1))));
        // Brackets keep the keypad apart from the top row: Kp5 is "[5]", the plain digit "5".
        for (var k = KeyboardKey.Kp0; k <= KeyboardKey.Kp9; k++) list.Add((k, "[" + (k - KeyboardKey.Kp0) + "]"));
        list.AddRange(new (KeyboardKey, string)[]
        {
            (KeyboardKey.Space, "space"), (KeyboardKey.Escape, "escape"), (KeyboardKey.Enter, "return"),
            (KeyboardKey.KpEnter, "enter"), (KeyboardKey.Tab, "tab"), (KeyboardKey.Backspace, "backspace"),
            (KeyboardKey.Delete, "delete"), (KeyboardKey.Insert, "insert"), (KeyboardKey.Home, "home"), (KeyboardKey.End, "end"),
            (KeyboardKey.PageUp, "page up"), (KeyboardKey.PageDown, "page down"),
            (KeyboardKey.Up, "up"), (KeyboardKey.Down, "down"), (KeyboardKey.Left, "left"), (KeyboardKey.Right, "right"),
            (KeyboardKey.LeftShift, "left shift"), (KeyboardKey.RightShift, "right shift"),
            (KeyboardKey.LeftControl, "left ctrl"), (KeyboardKey.RightControl, "right ctrl"),
            (KeyboardKey.LeftAlt, "left alt"), (KeyboardKey.RightAlt, "right alt"),
            (KeyboardKey.Minus, "-"), (KeyboardKey.Equal, "="), (KeyboardKey.Comma, ","), (KeyboardKey.Period, "."),
            (KeyboardKey.Slash, "/"), (KeyboardKey.Semicolon, ";"), (KeyboardKey.Apostrophe, "'"),
            (KeyboardKey.LeftBracket, "["), (KeyboardKey.RightBracket, "]"), (KeyboardKey.Backslash, "\\"),
            (KeyboardKey.Grave, "`"),
        });
        return list.ToArray();
    }
}
