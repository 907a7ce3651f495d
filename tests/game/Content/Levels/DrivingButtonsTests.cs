/*
 * Checks when the on-screen driving buttons are visible and whether pressing them moves the car.
 * Visibility is read as the group alpha of a laid-out UI item, and a press is a pointer held on
 * the widget while the level steps. The tests first drive with the keys to make the pedals fade,
 * then brake, so that any later speed comes from the pedal alone.
 */
using System.Numerics;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Content.Levels;

public class DrivingButtonsTests
{
    /// <summary>
    /// A widget that is missing from the laid-out items counts as fully transparent, so hidden and
    /// faded look the same to the tests.
    /// </summary>
    private static float Alpha(LevelInPlay level, string name)
    {
        var ui = UISystem.For(level.Scene);
        int i = ui.IndexOf(level.Object(name));
        return i < 0 ? 0f : ui.Items[i].GroupAlpha;
    }

    /// <summary>Holds the pointer down on a widget for a while, as a finger on the GAS pedal.</summary>
    private static void HoldPointerOn(LevelInPlay level, string name, float seconds)
    {
        var ui = UISystem.For(level.Scene);
        level.Driver.Input.MovePointer(ui.Items[ui.IndexOf(level.Object(name))].ScreenRect.Center);
        level.Driver.Input.SetPointerHeld(true);
        level.Driver.StepSeconds(seconds);
        // The release needs a step of its own to reach the game before the caller goes on.
        level.Driver.Input.SetPointerHeld(false);
        level.Driver.Step();
    }

    [Fact]
    public void The_pedals_fade_on_the_keys_come_back_with_the_pointer_and_drive_when_pressed()
    {
        var level = new LevelInPlay(car: 0, stage: 0).Started();
        level.Driver.Step();
        Assert.Equal(1f, Alpha(level, "Throttle"));

        // The pedals must outlast the first two seconds on the keys and be gone after four, so the
        // fade has to fall in between.
        level.HoldFor("up", 2f);
        Assert.Equal(1f, Alpha(level, "Throttle"));
        level.HoldFor("up", 2f);
        foreach (var pedal in new[] { "SteerLeft", "SteerRight", "Brake", "Throttle" }) Assert.Equal(0f, Alpha(level, pedal));
        // The reset button and the speedometer stay.
        Assert.Equal(1f, Alpha(level, "ResetCar"));
        Assert.Equal(1f, Alpha(level, "SpeedPanel"));

        // Brings the car nearly to rest; otherwise the speed check after the pedal could pass on
        // what the keys had built up.
        level.HoldFor("space", 3f);
        Assert.True(level.Car.Speed < 1f);
        HoldPointerOn(level, "Throttle", 2f);
        Assert.Equal(1f, Alpha(level, "Throttle"));
        Assert.True(level.Car.Speed > 10f, $"the GAS pedal did not drive: {level.Car.Speed} km/h");
    }

    [Theory]
    [InlineData(OnScreenButtons.Always, 1f)]
    [InlineData(OnScreenButtons.Never, 0f)]
    public void The_options_keep_the_pedals_always_on_or_always_off(OnScreenButtons mode, float alpha)
    {
        var level = new LevelInPlay(car: 0, stage: 0);
        // Set before the level starts, so the mode applies from its first step.
        PlayerOptions.For(level.Driver.Context).DrivingButtons = mode;
        level.Started();
        level.HoldFor("up", 5f);
        Assert.Equal(alpha, Alpha(level, "Throttle"));
        level.HoldFor("space", 4f);

        HoldPointerOn(level, "Throttle", 2f);
        Assert.Equal(alpha, Alpha(level, "Throttle"));
        // With Never, holding the pointer where the pedal would be must not drive either, so the
        // car stays slow.
        Assert.Equal(mode == OnScreenButtons.Always, level.Car.Speed > 10f);
    }
}
