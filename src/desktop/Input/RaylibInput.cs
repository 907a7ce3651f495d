using System.Numerics;
using Raylib_cs;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Storage;
using Torqwerk.Screens.Options;

namespace Torqwerk.Desktop.Input;

/// <summary>
/// Keyboard, mouse, touch and the first gamepad into the input model. "Horizontal"/"Vertical" come from the
/// player's key bindings (WASD and the arrows unless rebound) and the gamepad; "Mouse X"/"Mouse Y" are the pointer's movement while the primary button is held
/// (up positive, scaled and flipped as the options say); "Mouse ScrollWheel" is a tenth per wheel notch. A touch is the primary pointer.
/// </summary>
internal sealed class RaylibInput : IInputBackend
{
    public const float DragScale = 0.1f;
    public const float WheelScale = 0.1f;

    private static readonly string[] PadKeys = KeyBindings.PadKeys.Select(p => p.Key).Distinct().ToArray();
    private readonly KeyBinder bindings;
    private readonly PlayerOptions options;
    private Vector2 lastPointer;
    private bool hadPointer, padMovedPointer;

    public RaylibInput(KeyBinder bindings, PlayerOptions options)
    {
        this.bindings = bindings;
        this.options = options;
    }

    public void Poll(InputState state)
    {
        var pad = Raylib.IsGamepadAvailable(0) ? GamepadFrame.Read(0) : default;
        // The pointer the pad moved last frame shows up as a mouse move now: that is still the pad.
        bool mouseMoved = Raylib.GetMouseDelta() != Vector2.Zero && !padMovedPointer;
        bool keyboard = Raylib.GetKeyPressed() != 0 || mouseMoved || Raylib.IsMouseButtonDown(MouseButton.Left);
        if (pad.AnyInput) state.LastDevice = InputDevice.Gamepad;
        else if (keyboard) state.LastDevice = InputDevice.KeyboardMouse;

        var keys = KeyNames.All;
        for (int i = 0; i < keys.Length; i++) state.SetKey(keys[i].Name, Raylib.IsKeyDown(keys[i].Key));
        // The player's bindings turn keys into the driving axes and game keys; the pad adds to them. While the
        // options wait for a key to bind, the pad can only cancel.
        bindings.Apply(state);
        foreach (var k in PadKeys)
            if ((!bindings.Capturing || k == "escape") && GamepadMapping.Holds(pad, k)) state.SetKey(k, true);
        foreach (var k in NavigationKeys.All) if (GamepadMapping.HoldsNavigation(pad, k, state.UsingFocus)) state.SetKey(k, true);

        var padAxes = GamepadMapping.Axes(pad, Raylib.GetFrameTime());
        state.SetAxis("Horizontal", Math.Clamp(state.GetAxis("Horizontal") + padAxes.Horizontal, -1f, 1f));
        state.SetAxis("Vertical", Math.Clamp(state.GetAxis("Vertical") + padAxes.Vertical, -1f, 1f));
        state.SetAxis("Mouse ScrollWheel", Raylib.GetMouseWheelMove() * WheelScale);

        padMovedPointer = padAxes.PointerMove != Vector2.Zero;
        if (padMovedPointer)
        {
            var moved = Vector2.Clamp(Raylib.GetMousePosition() + padAxes.PointerMove, Vector2.Zero, state.ScreenSize - Vector2.One);
            Raylib.SetMousePosition((int)moved.X, (int)moved.Y);
        }
        bool touching = Raylib.GetTouchPointCount() > 0;
        var pointer = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = touching || Raylib.IsMouseButtonDown(MouseButton.Left) || GamepadMapping.PointerHeld(pad, state.UsingFocus);
        var delta = held && hadPointer ? pointer - lastPointer : Vector2.Zero;
        // The player's camera feel: sensitivity scales the drag, invert flips its vertical.
        float drag = DragScale * options.CameraSensitivityPercent / 100f;
        state.SetAxis("Mouse X", delta.X * drag);
        state.SetAxis("Mouse Y", (options.InvertCamera ? delta.Y : -delta.Y) * drag);
        state.SetPointer(pointer, held);
        lastPointer = pointer;
        hadPointer = true;
    }
}
