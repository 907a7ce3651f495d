/*
 * Plays a level up to its mission dialog and checks what the dialog holds back until the player
 * presses GO. One test covers the garage: its button can't be pointed at and the car behind names
 * no part. The other covers driving: a held throttle must not move the car. Both choose a car and
 * a stage first, skip the story and close the dialog through its own button, comparing the state
 * before and after.
 */
using System.Numerics;
using Torqwerk.Content.Levels;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scripting;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content.Levels;

public class MissionDialogTests
{
    [Fact]
    public void The_mission_dialog_covers_the_garage_so_its_buttons_wait_for_GO_and_pointing_at_it_names_no_part()
    {
        var driver = new HeadlessDriver();
        driver.Context.Input.ScreenSize = new Vector2(1280, 720);
        new Player(driver).ChoosesCar(0, Cars.All[0].Name).ChoosesStage(3, unlocked: 3)
            .Plays(SceneNames.GamePlay, GamePlayScene.For(GamePlayScene.DesignedCar));
        driver.StepUntil(() => driver.Scene.Find("skipStory") is { ActiveInHierarchy: true }, 10 * 60, "the story");
        driver.Scene.Find("skipStory")!.GetComponent<Torqwerk.Platform.UI.Button>()!.Press();
        // The garage rolls the car onto its lift while the player reads the mission.
        driver.StepUntil(() => driver.Scene.Find("dissembleBody") is { ActiveInHierarchy: true }, 20 * 60, "the garage's first button");
        // The dialog must still be open when the garage's button appears, otherwise the checks
        // below would have nothing in the way.
        Assert.True(driver.Scene.Find("missionInstructionBox") is { ActiveInHierarchy: true });

        // ScreenPoint gives null when something covers the target and names the obstacle in
        // problem, which is how the test knows it is the dialog that blocks it.
        Assert.Null(ScriptTargets.ScreenPoint(driver.Scene, driver.Scene.Find("dissembleBody")!, out string problem));
        Assert.Contains("missionInstructionBox", problem);

        // Pointing at the dialog names no part of the car behind it; once it is gone, the same spot does.
        var core = driver.Scene.FindComponent<CarConstructorCore>()!;
        var overTheCar = new Vector2(640, 370);
        // The pointer is moved only this once, so the part found after the dialog closes comes
        // from the same spot that gave null before.
        driver.Input.MovePointer(overTheCar);
        driver.Step(3);
        Assert.Null(core.HoveredPart);
        driver.Scene.Find("DeactiveMissionDialog")!.GetComponent<Torqwerk.Platform.UI.Button>()!.Press();
        driver.Step(3);
        Assert.NotNull(core.HoveredPart);
    }

    [Fact]
    public void The_car_waits_under_the_mission_dialog_however_the_player_holds_the_throttle_and_drives_after_GO()
    {
        var driver = new HeadlessDriver();
        driver.Context.Input.ScreenSize = new Vector2(1280, 720);
        new Player(driver).ChoosesCar(0, Cars.All[0].Name).ChoosesStage(0, unlocked: 0)
            .Plays(SceneNames.GamePlay, GamePlayScene.For(GamePlayScene.DesignedCar));
        driver.StepUntil(() => driver.Scene.Find("skipStory") is { ActiveInHierarchy: true }, 10 * 60, "the story");
        var car = driver.Scene.FindComponent<Torqwerk.Platform.Vehicles.VehicleController>()!;
        // The axis is set once and never let go, so the same input gives under 1 km/h twice and
        // then, after GO, more than 10 km/h within 120 frames.
        driver.SetAxis("Vertical", 1f);
        driver.Step(60);
        Assert.True(car.Speed < 1f, $"under the story: {car.Speed:0.0} km/h");

        driver.Scene.Find("skipStory")!.GetComponent<Torqwerk.Platform.UI.Button>()!.Press();
        driver.StepUntil(() => driver.Scene.Find("missionInstructionBox") is { ActiveInHierarchy: true }, 10 * 60, "the mission dialog");
        driver.Step(120);
        Assert.True(car.Speed < 1f, $"under the mission dialog: {car.Speed:0.0} km/h");

        driver.Scene.Find("DeactiveMissionDialog")!.GetComponent<Torqwerk.Platform.UI.Button>()!.Press();
        driver.Step(120);
        Assert.True(car.Speed > 10f, $"after GO: {car.Speed:0.0} km/h");
    }
}
