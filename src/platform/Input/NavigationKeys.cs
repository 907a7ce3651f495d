namespace Torqwerk.Platform.Input;

/// <summary>
/// The menu-navigation keys the UI reads: move the focus up, down, left, right, to the next or previous widget,
/// press it, go back. They are written fresh every frame: a backend (a gamepad's stick, its A button) or a
/// script may hold them, and the keyboard's arrows, Tab, Shift+Tab, Enter, Space and Escape add to them.
/// </summary>
public static class NavigationKeys
{
    public const string Up = "ui up";
    public const string Down = "ui down";
    public const string Left = "ui left";
    public const string Right = "ui right";
    public const string Next = "ui next";
    public const string Previous = "ui previous";
    public const string Submit = "ui submit";
    public const string Cancel = "ui cancel";

    public static readonly string[] All = { Up, Down, Left, Right, Next, Previous, Submit, Cancel };

    public static bool IsNavigation(string key) => Array.IndexOf(All, key) >= 0;

    /// <summary>At the start of a frame, after last frame's keys became the reference for edges.</summary>
    internal static void Clear(InputState state)
    {
        foreach (var key in All) state.SetKey(key, false);
    }

    /// <summary>After the backend wrote the frame: the keyboard's share.</summary>
    internal static void AddKeyboard(InputState state)
    {
        bool shift = state.GetKey("left shift") || state.GetKey("right shift");
        bool tab = state.GetKey("tab");
        Add(state, Up, state.GetKey("up"));
        Add(state, Down, state.GetKey("down"));
        Add(state, Left, state.GetKey("left"));
        Add(state, Right, state.GetKey("right"));
        Add(state, Next, tab && !shift);
        Add(state, Previous, tab && shift);
        Add(state, Submit, state.GetKey("return") || state.GetKey("enter") || state.GetKey("space"));
        Add(state, Cancel, state.GetKey("escape"));
    }

    private static void Add(InputState state, string key, bool held)
    {
        if (held) state.SetKey(key, true);
    }
}
