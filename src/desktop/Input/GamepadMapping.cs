using System.Numerics;
using Raylib_cs;
using Torqwerk.Platform.Input;
using Torqwerk.Screens.Options;

namespace Torqwerk.Desktop.Input;

/// <summary>One frame of the first gamepad, read once so the mapping below can be checked without one.</summary>
internal struct GamepadFrame
{
    public Vector2 LeftStick, RightStick;
    /// <summary>0 released to 1 fully pulled.</summary>
    public float LeftTrigger, RightTrigger;
    public bool South, East, West, North, Start, Back, Up, Down, Left, Right;

    public readonly bool AnyInput =>
        LeftStick != Vector2.Zero || RightStick != Vector2.Zero || LeftTrigger > 0f || RightTrigger > 0f
        || South || East || West || North || Start || Back || Up || Down || Left || Right;

    private const float DeadZone = 0.2f;

    public readonly bool IsDown(PadButton button) => button switch
    {
        PadButton.South => South,
        PadButton.East => East,
        PadButton.West => West,
        PadButton.North => North,
        PadButton.Start => Start,
        PadButton.Back => Back,
        PadButton.Up => Up,
        PadButton.Down => Down,
        PadButton.Left => Left,
        PadButton.Right => Right,
        _ => false,
    };

    public static GamepadFrame Read(int pad) => new()
    {
        LeftStick = Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)),
        RightStick = Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)),
        // Triggers rest at -1.
        LeftTrigger = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)),
        RightTrigger = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)),
        South = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
        East = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
        West = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft),
        North = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceUp),
        Start = Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight),
        Back = Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleLeft),
        Up = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
        Down = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
        Left = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
        Right = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
    };

    private static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, y);
        return v.Length() < DeadZone ? Vector2.Zero : v;
    }

    private static float Trigger(float v)
    {
        float pulled = Math.Clamp((v + 1f) * 0.5f, 0f, 1f);
        return pulled < DeadZone ? 0f : pulled;
    }
}

/// <summary>
/// How a gamepad plays: the left stick steers and drives (the triggers too: right forward, left back), the buttons
/// hold the game's keys (<see cref="KeyBindings.PadKeys"/>), and the right stick moves the pointer with A as its
/// button, so every screen and the garage work without a mouse.
/// In menus the d-pad and the left stick also move the UI's focus, and while the focus is shown A presses it.
/// </summary>
internal static class GamepadMapping
{
    /// <summary>Pointer speed at full tilt, in pixels a second.</summary>
    public const float PointerSpeed = 900f;

    public readonly record struct Output(float Horizontal, float Vertical, Vector2 PointerMove);

    /// <summary>How far the left stick must lean before it moves the focus.</summary>
    public const float NavigateTilt = 0.5f;

    public static Output Axes(in GamepadFrame pad, float seconds) => new(
        pad.LeftStick.X,
        -pad.LeftStick.Y + pad.RightTrigger - pad.LeftTrigger,
        pad.RightStick * PointerSpeed * seconds);

    /// <summary>Whether the pad holds a navigation key: the stick leans that way (its main axis only), or A while the focus shows.</summary>
    public static bool HoldsNavigation(in GamepadFrame pad, string key, bool focusShown)
    {
        var s = pad.LeftStick;
        bool vertical = MathF.Abs(s.Y) >= MathF.Abs(s.X);
        return key switch
        {
            NavigationKeys.Up => vertical && s.Y <= -NavigateTilt,
            NavigationKeys.Down => vertical && s.Y >= NavigateTilt,
            NavigationKeys.Left => !vertical && s.X <= -NavigateTilt,
            NavigationKeys.Right => !vertical && s.X >= NavigateTilt,
            NavigationKeys.Submit => focusShown && pad.South,
            _ => false,
        };
    }

    /// <summary>The pad's A clicks the pointer unless it presses the shown focus.</summary>
    public static bool PointerHeld(in GamepadFrame pad, bool focusShown) => pad.South && !focusShown;

    /// <summary>The game key a pad button stands for is held when the button is.</summary>
    public static bool Holds(in GamepadFrame pad, string key)
    {
        foreach (var (button, bound) in KeyBindings.PadKeys)
            if (bound == key && pad.IsDown(button)) return true;
        return false;
    }
}
