using System.Numerics;
using Torqwerk.Content.Menus;
using Torqwerk.Screens;
using Torqwerk.Screens.Options;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk.Content.Town;

/// <summary>
/// Driving help along the bottom of the HUD, between the pedals: the speedometer among the readouts that stay for the
/// whole drive, and the "reset car" button among the on-screen controls. The reset key works whatever is hidden.
/// </summary>
public static class DrivingHelpHud
{
    public static CarReset Build(Scene scene, DrivingHudObjects hud, VehicleController car)
    {
        var speedPanel = MenuUi.Panel(scene, hud.Readouts, "SpeedPanel", MenuUi.Bottom, new Vector2(-170f, 40f), new Vector2(300f, 110f));
        var readout = speedPanel.AddComponent<SpeedReadout>();
        readout.Car = car;
        readout.Text = MenuUi.Label(scene, speedPanel, "SpeedText", "0", 64f, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(160f, 90f),
            alignment: TextAlignment.MiddleRight);
        MenuUi.Label(scene, speedPanel, "SpeedUnit", "km/h", 32f, new Vector2(1f, 0.5f), new Vector2(-20f, -8f), new Vector2(100f, 50f),
            MenuPalette.TextDim, TextAlignment.MiddleLeft);

        var reset = hud.Canvas.AddComponent<CarReset>();
        reset.Car = car;
        reset.Rescue = StreetRescue.Nearest;
        var button = MenuUi.Button(scene, hud.VehicleCanvas, "ResetCar", "RESET CAR (R)", ButtonStyle.Secondary with { FontSize = 32f }, MenuUi.Bottom,
            new Vector2(170f, 40f), new Vector2(300f, 110f), reset.ResetCar);
        var prompt = button.SceneObject.AddComponent<InputPrompt>();
        prompt.Label = button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        prompt.Format = "RESET CAR ({0})";
        prompt.Action = BoundAction.ResetCar;
        prompt.PadButton = "BACK";
        hud.Pointer.Avoid.Add(speedPanel);
        hud.Pointer.Avoid.Add(button.SceneObject);
        return reset;
    }
}
