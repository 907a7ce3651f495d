/*
 * Runs the maintenance buttons, which take the car apart group by group and put it together again.
 * The main test presses each button as it appears and waits for the sequence behind it to bring up
 * the next, until the last one reports the objective to the level manager. The other tests call
 * the handler directly, for the objective report with nothing hidden, and for the camera button
 * and drag flag.
 */
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Garage;

public class MaintenanceFlowTests
{
    /// <summary>
    /// Listed in the order the buttons are used. Their object names must equal the strings in the
    /// test's step table, because Shown returns names and the test also finds the buttons by name.
    /// </summary>
    private static SceneObject[] Buttons(GarageFixture f) => new[]
    {
        f.Flow.dissembleBody!, f.Flow.dissembleEngine!, f.Flow.dissembleSuspension!,
        f.Flow.assembleSuspension!, f.Flow.assembleEngine!, f.Flow.assembleBody!,
    };

    private static IEnumerable<string> Shown(GarageFixture f) => Buttons(f).Where(b => b.ActiveSelf).Select(b => b.Name);

    [Fact]
    public void The_six_buttons_take_the_car_apart_and_put_it_together_and_report_the_objective_once()
    {
        var f = GarageFixture.SetUp();
        // Each row gives the button to press, the message its sequence ends with and the button
        // shown next. The last row has neither, because fitting the body ends in the objective
        // report.
        var steps = new (string Button, string? Message, string? Next)[]
        {
            ("dissembleBody", VehicleMaintenanceHandler.BodyRemoved, "dissembleEngine"),
            ("dissembleEngine", VehicleMaintenanceHandler.EngineRemoved, "dissembleSuspension"),
            ("dissembleSuspension", VehicleMaintenanceHandler.SuspensionRemoved, "assembleSuspension"),
            ("assembleSuspension", VehicleMaintenanceHandler.SuspensionFitted, "assembleEngine"),
            ("assembleEngine", VehicleMaintenanceHandler.EngineFitted, "assembleBody"),
            ("assembleBody", null, null),
        };
        foreach (var (button, message, next) in steps)
        {
            Assert.Equal(new[] { button }, Shown(f));
            Assert.True(f.Scene.Find(button)!.GetComponent<Button>()!.Press());
            Assert.True(f.Flow.loadingObj!.ActiveSelf);
            if (next != null)
            {
                // Waiting for a result other than null works because the search by name passes
                // over inactive objects, so the button is found once it is shown. The limit is one
                // minute of game time.
                f.Driver.StepUntil(() => f.Scene.Find(next) != null, 60 * 60, next);
                Assert.Equal(message, f.SuccessText);
                Assert.False(f.Flow.loadingObj.ActiveSelf);
            }
        }
        // The first level object going inactive marks the report. The ten seconds after it give a
        // second report time to appear, which would activate the third level object.
        f.Driver.StepUntil(() => !f.Manager.levelObj[0].ActiveSelf, 60 * 60, "the objective report");
        f.Driver.StepSeconds(10);

        Assert.True(f.Manager.levelObj[1].ActiveSelf);
        Assert.False(f.Manager.levelObj[2].ActiveSelf);
        Assert.Empty(Shown(f));
        Assert.False(f.Flow.loadingObj!.ActiveSelf || f.Flow.zoomBtn!.ActiveSelf);
        Assert.True(f.Core.BodyShow && f.Core.EngineShow && f.Core.SuspensionShow);
        // After the round trip no CarPart is left below the car, not even an inactive one. The
        // parts listed by the core are active and can no longer be taken off.
        Assert.Empty(f.Car.GetComponentsInChildren<CarPart>(includeInactive: true));
        Assert.All(f.Core.InactiveCarParts, p => Assert.True(p.SceneObject.ActiveSelf));
        // A part hidden with its group and then taken off with the rest is fitted once, and fresh.
        Assert.Equal(1, f.Tips.Count(t => t.Text == "Now Auto Assembling New Hood"));
        Assert.Equal(1, f.Core.InactiveCarParts.Count(p => p.SceneObject.Name == "Hood"));
        Assert.All(new[] { "Hood", "HubFL" }, name =>
            Assert.Equal(System.Numerics.Vector4.One, f.Part(name).SceneObject.GetComponent<Platform.Rendering.MeshRenderer>()!.Material!.Color));
        Assert.All(f.Core.InactiveCarParts, p => Assert.False(p.unMountable));
    }

    [Fact]
    public void With_every_group_shown_each_call_reports_the_objective()
    {
        var f = GarageFixture.SetUp();
        // With nothing hidden there is no button to offer, so each call reports the objective
        // straight away: the first activates level object 1, the second level object 2, and no
        // success dialog is shown.
        f.Flow.EnableButtons();
        Assert.Empty(Shown(f));
        Assert.True(f.Manager.levelObj[1].ActiveSelf);
        f.Flow.EnableButtons();
        Assert.True(f.Manager.levelObj[2].ActiveSelf);
        Assert.False(f.SuccessDialog.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void The_camera_button_and_the_drag_area_act_on_the_garage()
    {
        var f = GarageFixture.SetUp();
        f.Camera.camtype = CamControl.CamType.EngineCam;
        f.Flow.ChageCamera();
        Assert.Equal(CamControl.CamType.BodyCam, f.Camera.camtype);
        f.Flow.setTheValue(true);
        Assert.True(VehicleMaintenanceHandler.isDragStart);
        // The drag flag is static and outlives this fixture, so it has to be false again before
        // another test presses a part.
        f.Flow.setTheValue(false);
        Assert.False(VehicleMaintenanceHandler.isDragStart);
    }
}
