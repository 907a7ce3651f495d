/*
 * Checks the garage's view legend and the ways back from a close view to the whole car. The first
 * test sets the camera type and the last used device directly and reads the two legend labels
 * after a step. The second goes through ChangeCamera and leaves by wheel, key or button, and the
 * third calls ViewLegend.ControlsFor without a scene. The tests that open the garage must press
 * away the story and the mission dialog and wait for dissembleBody before they touch the camera.
 */
using Torqwerk.Content.Garage;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Content.Garage;

public class ViewLegendTests
{
    private const int StepBudget = 60 * 30;

    /// <summary>Each garage view, the name the legend gives it, and words its controls must hold on each device.</summary>
    public static TheoryData<CamControl.CamType, string, string, string> Views => new()
    {
        { CamControl.CamType.BodyCam, "WHOLE CAR", "Click a wheel or the engine to look closer", "press A on a wheel or the engine" },
        { CamControl.CamType.WheelFLCam, "FRONT LEFT WHEEL", "Scroll back, C or WHOLE CAR", "Y or WHOLE CAR to return" },
        { CamControl.CamType.WheelFRCam, "FRONT RIGHT WHEEL", "Scroll back, C or WHOLE CAR", "Y or WHOLE CAR to return" },
        { CamControl.CamType.WheelRLCam, "REAR LEFT WHEEL", "Scroll back, C or WHOLE CAR", "Y or WHOLE CAR to return" },
        { CamControl.CamType.WheelRRCam, "REAR RIGHT WHEEL", "Scroll back, C or WHOLE CAR", "Y or WHOLE CAR to return" },
        { CamControl.CamType.EngineCam, "ENGINE", "Scroll back, C or WHOLE CAR", "Y or WHOLE CAR to return" },
    };

    [Fact]
    public void The_legend_names_each_view_and_its_controls_for_the_last_device_and_shows_only_in_the_garage()
    {
        var game = new GarageLevelScene(car: 0, stage: 3);
        game.Driver.StepUntil(() => game.Shown("skipStory"), StepBudget, "the story");
        Assert.False(game.Shown("ViewLegend")); // the story, before the garage opens
        game.Press("skipStory");
        game.PressWhenShown("DeactiveMissionDialog", StepBudget);
        game.Driver.StepUntil(() => game.Shown("dissembleBody"), StepBudget, "the garage set-up");
        Assert.True(game.Shown("ViewLegend"));
        // Both labels can be found only while the legend is shown, so the lookup follows the check
        // above. They are kept for the rest of the test.
        var title = game.Scene.Find("ViewName")!.GetComponent<TextLabel>()!;
        var controls = game.Scene.Find("ViewControls")!.GetComponent<TextLabel>()!;
        var input = game.Driver.Context.Input;
        var failures = new List<string>();

        foreach (var row in Views)
        {
            var (view, name, mouse, pad) = ((CamControl.CamType)row[0], (string)row[1], (string)row[2], (string)row[3]);
            // Written straight to the field, since only the legend's reaction is under test here
            // and not the way the view is entered.
            game.Garage.Camera.camtype = view;
            foreach (var (device, words) in new[] { (InputDevice.KeyboardMouse, mouse), (InputDevice.Gamepad, pad) })
            {
                // The device is set by hand in place of real input, and the legend gets one step
                // to pick up the change.
                input.LastDevice = device;
                game.Driver.Step();
                // Three things must hold: the exact title, the view's own words and the device's
                // way of looking around. For WheelFLCam on a gamepad that means "VIEW: FRONT LEFT
                // WHEEL", "Y or WHOLE CAR to return" and "right stick".
                if (title.Text != "VIEW: " + name || !controls.Text.Contains(words) || !controls.Text.Contains(device == InputDevice.Gamepad ? "right stick" : "Drag"))
                    failures.Add($"{view} on {device}: \"{title.Text}\" / \"{controls.Text}\"");
            }
        }
        Assert.Empty(failures);

        // Scrolling back from a close look returns to the car, and the legend follows.
        input.LastDevice = InputDevice.KeyboardMouse;
        game.Garage.Camera.camtype = CamControl.CamType.EngineCam;
        // The axis is held for one step and then set back to zero, so it acts as a single scroll
        // backwards. The second step lets the legend catch up with the changed view.
        game.Driver.SetAxis("Mouse ScrollWheel", -0.1f);
        game.Driver.Step();
        game.Driver.SetAxis("Mouse ScrollWheel", 0f);
        game.Driver.Step();
        Assert.Equal("VIEW: WHOLE CAR", title.Text);

        // Switching the garage's root off stands for leaving the garage; the legend has to
        // disappear with it.
        game.Garage.Root.SetActive(false);
        game.Driver.Step();
        Assert.False(game.Shown("ViewLegend"));
    }

    /// <summary>
    /// Each run takes one way out and tries it from all five close views in turn, in the same
    /// scene. A view that failed to return would therefore also spoil the start of the next one.
    /// </summary>
    [Theory]
    [InlineData("wheel")]
    [InlineData("key")]
    [InlineData("button")]
    public void Every_close_view_is_left_for_the_whole_car_by_the_wheel_the_camera_key_or_pad_button_and_the_whole_car_button(string way)
    {
        var game = new GarageLevelScene(car: 0, stage: 3);
        game.PressWhenShown("skipStory", StepBudget);
        game.PressWhenShown("DeactiveMissionDialog", StepBudget);
        game.Driver.StepUntil(() => game.Shown("dissembleBody"), StepBudget, "the garage set-up");
        Assert.False(game.Shown("zoomBtn")); // nothing to go back from
        foreach (var view in new[] { CamControl.CamType.EngineCam, CamControl.CamType.WheelFLCam, CamControl.CamType.WheelFRCam, CamControl.CamType.WheelRLCam, CamControl.CamType.WheelRRCam })
        {
            // Goes through the game's own view change, unlike the legend test, so that whatever
            // accompanies the change happens too.
            game.Garage.Core.ChangeCamera(view);
            game.Driver.Step();
            Assert.True(game.Shown("zoomBtn"), $"{view}: no WHOLE CAR button");
            switch (way)
            {
                case "wheel":
                    game.Driver.SetAxis("Mouse ScrollWheel", -0.1f);
                    game.Driver.Step();
                    // Without this reset the scroll would still be applied in the step after the
                    // switch.
                    game.Driver.SetAxis("Mouse ScrollWheel", 0f);
                    break;
                case "key":
                    game.Driver.Press("c"); // the pad's Y stands for the same key
                    break;
                default:
                    game.Press("zoomBtn");
                    break;
            }
            // Gives the button one step to hide after the view has changed back.
            game.Driver.Step();
            Assert.Equal(CamControl.CamType.BodyCam, game.Garage.Camera.camtype);
            Assert.False(game.Shown("zoomBtn"));
        }
        // In the whole-car view the key changes nothing.
        game.Driver.Press("c");
        Assert.Equal(CamControl.CamType.BodyCam, game.Garage.Camera.camtype);
    }

    [Fact]
    public void Zooming_is_offered_only_where_the_whole_car_view_has_room_to_zoom()
    {
        // Zooming is named only when both conditions hold: the whole-car view and room to zoom.
        // The two checks below each take one of them away.
        Assert.Contains("wheel to zoom", ViewLegend.ControlsFor(CamControl.CamType.BodyCam, InputDevice.KeyboardMouse, canZoom: true));
        Assert.DoesNotContain("zoom", ViewLegend.ControlsFor(CamControl.CamType.BodyCam, InputDevice.KeyboardMouse, canZoom: false));
        Assert.DoesNotContain("zoom", ViewLegend.ControlsFor(CamControl.CamType.EngineCam, InputDevice.KeyboardMouse, canZoom: true));
    }
}
