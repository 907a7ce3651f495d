/*
 * Checks how a GamepadFrame becomes driving axes, pointer movement, held game keys and focus
 * navigation. The tests build frames by hand and pass them to static GamepadMapping methods, so
 * they need neither a pad nor a window. The focusShown flag decides whether South holds the
 * pointer or submits the focus, and both sides are pinned.
 */
using System.Numerics;
using Torqwerk.Desktop.Input;
using Torqwerk.Platform.Input;

namespace Torqwerk.Desktop.Tests;

public sealed class GamepadMappingTests
{
    [Fact]
    public void The_sticks_and_triggers_drive_steer_and_move_the_pointer()
    {
        var pad = new GamepadFrame { LeftStick = new Vector2(0.5f, -1f), RightTrigger = 0.5f, LeftTrigger = 0.25f, RightStick = new Vector2(1f, 0f), South = true };
        var o = GamepadMapping.Axes(pad, 0.5f);
        Assert.Equal(0.5f, o.Horizontal);
        // Stick y of -1 gives 1 and the triggers give 0.5 - 0.25 = 0.25, hence 1.25.
        Assert.Equal(1.25f, o.Vertical); // stick up (negative y on pads) plus net trigger; the backend clamps the sum
        Assert.Equal(new Vector2(GamepadMapping.PointerSpeed * 0.5f, 0f), o.PointerMove);
        Assert.True(GamepadMapping.PointerHeld(pad, focusShown: false));
        Assert.False(GamepadMapping.PointerHeld(pad, focusShown: true)); // A presses the shown focus instead
        Assert.False(new GamepadFrame().AnyInput);
    }

    [Theory]
    [InlineData("space", "West")]
    [InlineData("c", "North")]
    [InlineData("r", "Back")]
    [InlineData("escape", "Start")]
    [InlineData("escape", "East")]
    [InlineData("up", "Up")]
    [InlineData("left", "Left")]
    public void Pad_buttons_hold_the_game_keys_they_stand_for(string key, string button)
    {
        // Kept as object so that, if the frame is a value type, SetValue writes into the same box
        // that is cast back below and not into a lost copy.
        object pad = new GamepadFrame();
        typeof(GamepadFrame).GetField(button)!.SetValue(pad, true);
        Assert.True(GamepadMapping.Holds((GamepadFrame)pad, key));
        Assert.False(GamepadMapping.Holds(new GamepadFrame(), key));
        Assert.False(GamepadMapping.Holds((GamepadFrame)pad, "return"));
    }

    [Theory]
    [InlineData(0f, -0.8f, NavigationKeys.Up)]
    [InlineData(0.3f, 0.9f, NavigationKeys.Down)]
    [InlineData(-0.7f, 0.2f, NavigationKeys.Left)]
    [InlineData(0.6f, -0.55f, NavigationKeys.Right)]
    [InlineData(0.4f, 0f, null)] // not leaning far enough
    public void The_left_stick_moves_the_focus_along_its_main_axis(float x, float y, string? expected)
    {
        var pad = new GamepadFrame { LeftStick = new Vector2(x, y) };
        // A lean holds one direction at most: (0.6, -0.55) gives Right alone because 0.6 is the
        // larger. With null expected, no key may be held.
        foreach (var key in NavigationKeys.All)
            Assert.Equal(key == expected, GamepadMapping.HoldsNavigation(pad, key, focusShown: true));
    }

    [Fact]
    public void A_presses_the_focus_only_while_it_shows()
    {
        var pad = new GamepadFrame { South = true };
        Assert.True(GamepadMapping.HoldsNavigation(pad, NavigationKeys.Submit, focusShown: true));
        Assert.False(GamepadMapping.HoldsNavigation(pad, NavigationKeys.Submit, focusShown: false));
    }
}
