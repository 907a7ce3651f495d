/*
 * Checks that the reset prompt in the driving scene follows the device used last and the key bound
 * at the moment.
 */
using Torqwerk.Content.Town;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.UI;
using Torqwerk.Screens.Options;

namespace Torqwerk.Game.Tests.Screens;

public class InputPromptTests
{
    [Fact]
    public void The_reset_car_prompt_names_the_pad_button_after_the_pad_was_used_and_the_bound_key_after_the_keyboard()
    {
        var driver = new HeadlessDriver();
        driver.Context.Scenes.Register("Drive", scene => TownDrivingScene.Build(scene, withWalkers: false));
        driver.Context.Scenes.LoadScene("Drive");
        driver.Step(2);
        // Looks the label up afresh on each call, so a replaced label would be read too.
        string Prompt() => driver.Scene.Find("ResetCar")!.GetComponentInChildren<TextLabel>()!.Text;
        Assert.Equal("RESET CAR (R)", Prompt());

        // The device is set by hand instead of through real input; the prompt must follow within
        // one frame.
        driver.Context.Input.LastDevice = InputDevice.Gamepad;
        driver.Step();
        Assert.Equal("RESET CAR (BACK)", Prompt());

        driver.Context.Input.LastDevice = InputDevice.KeyboardMouse;
        KeyBindings.For(driver.Context).Bind(BoundAction.ResetCar, "backspace");
        driver.Step();
        Assert.Equal("RESET CAR (BACKSPACE)", Prompt());
    }
}
