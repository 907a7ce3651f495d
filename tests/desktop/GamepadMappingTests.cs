using System.Numerics;
using Torqwerk.Desktop.Input;

namespace Torqwerk.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class GamepadMappingTests
{
    [Fact]
    public void The_sticks_and_triggers_drive_steer_and_move_the_pointer()
    {
        var pad = new GamepadFrame { LeftStick = new Vector2(0.5f, -1f), RightTrigger = 0.5f, LeftTrigger = 0.25f, RightStick = new Vector2(1f, 0f), South = true };
        var o = GamepadMapping.Axes(pad, 0.5f);
        Assert.Equal(0.5f, o.Horizontal);
        Assert.Equal(1.25f, o.Vertical); // stick up (negative y on pads) plus net trigger; the backend clamps the sum
        Assert.Equal(new Vector2(GamepadMapping.PointerSpeed * 0.5f, 0f), o.PointerMove);
        Assert.True(o.PointerHeld);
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
        object pad = new GamepadFrame();
        typeof(GamepadFrame).GetField(button)!.SetValue(pad, true);
        Assert.True(GamepadMapping.Holds((GamepadFrame)pad, key));
        Assert.False(GamepadMapping.Holds(new GamepadFrame(), key));
        Assert.False(GamepadMapping.Holds((GamepadFrame)pad, "return"));
    }
}
