using System.Numerics;
using Torqwerk.Game.Tests.Level;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Content.Garage;

[Collection(GameplayInstances.Name)]
public class GarageLevelTests
{
    private static readonly string[] Overhaul =
    {
        "dissembleBody", "dissembleEngine", "dissembleSuspension", "assembleSuspension", "assembleEngine", "assembleBody",
    };

    /// <summary>Frames for the story skip, the mission, the garage's set-up and one group's sequence, each.</summary>
    private const int StepBudget = 60 * 60;

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(0, 2)]
    public void A_player_who_presses_each_group_button_wins_the_garage_level(int car, int stage)
    {
        var game = new GarageLevelScene(car, stage, simpleCar: false);
        Assert.Equal(Torqwerk.Screens.Cars.All[car].Name, game.Garage.Car.Name);
        game.PressWhenShown("skipStory", StepBudget);
        game.PressWhenShown("DeactiveMissionDialog", StepBudget);
        if (stage == 2) game.Manager.UpdateObjective(); // the drive to the garage, which this scene has no town for
        Assert.False(game.Shown("dissembleBody"));
        Assert.True(game.Garage.Root.ActiveSelf);
        game.Driver.Step();
        Assert.False(game.Shown("miniMap") || game.Shown("miniMap2") || game.Shown("vehicleCanvas"));

        foreach (var button in Overhaul)
        {
            game.PressWhenShown(button, StepBudget);
            Assert.True(game.Shown("loadingObj"));
        }
        game.Driver.StepUntil(() => game.Shown("WinDialouge"), StepBudget, "the win");

        Assert.True(game.Manager.gameOver);
        Assert.False(game.Shown("LoseDialouge"));
        Assert.All(Overhaul, b => Assert.False(game.Shown(b)));
        var core = game.Garage.Core;
        Assert.True(core.BodyShow && core.EngineShow && core.SuspensionShow);
        Assert.Equal(RigidBodyConstraints.FreezeAll, game.Garage.Car.GetComponent<RigidBody>()!.Constraints); // rebuilt, it rests on the lift
        Assert.All(core.InactiveCarParts, p => Assert.True(p.SceneObject.ActiveInHierarchy));
        Assert.True(float.IsFinite(game.Garage.Car.Transform.Position.Y));
    }

    [Fact]
    public void While_a_group_is_worked_on_the_busy_overlay_takes_the_presses_meant_for_its_button()
    {
        var game = new GarageLevelScene(car: 0, stage: 3);
        game.PressWhenShown("skipStory", StepBudget);
        game.PressWhenShown("DeactiveMissionDialog", StepBudget);
        game.PressWhenShown("dissembleBody", StepBudget);
        game.Driver.Step(30);
        Assert.True(game.Shown("dissembleBody"));
        Assert.Equal("loadingObj", game.Middle("dissembleBody").Top);
        game.Driver.StepUntil(() => game.Shown("dissembleEngine") && !game.Shown("loadingObj"), StepBudget, "the body stripped");
        Assert.Equal("dissembleEngine", game.Middle("dissembleEngine").Top);
    }

    [Fact]
    public void A_driving_level_leaves_the_garage_closed()
    {
        var game = new GarageLevelScene(car: 0, stage: 0);
        game.PressWhenShown("skipStory", StepBudget);
        game.PressWhenShown("DeactiveMissionDialog", StepBudget);
        game.Driver.StepSeconds(6f);
        Assert.False(game.Garage.Root.ActiveInHierarchy);
        Assert.False(game.Garage.Core.ConstructionModeInitialized);
    }

    [Fact]
    public void Dragging_over_the_garage_turns_the_view_and_holds_off_picking_until_let_go()
    {
        var game = new GarageLevelScene(car: 0, stage: 3);
        game.PressWhenShown("skipStory", StepBudget);
        game.PressWhenShown("DeactiveMissionDialog", StepBudget);
        game.Driver.StepUntil(() => game.Shown("dissembleBody"), StepBudget, "the garage set-up");
        var input = game.Driver.Input;
        input.MovePointer(new Vector2(640, 300));
        input.SetPointerHeld(true);
        game.Driver.Step();
        Assert.False(VehicleMaintenanceHandler.isDragStart);
        var before = game.Garage.Camera.OrbitAngles;
        for (int i = 1; i <= 10; i++)
        {
            input.MovePointer(new Vector2(640 + i * 4, 300));
            input.SetAxis("Mouse X", 1f);
            game.Driver.Step();
        }
        Assert.True(VehicleMaintenanceHandler.isDragStart);
        input.SetAxis("Mouse X", 0f);
        input.SetPointerHeld(false);
        game.Driver.Step();
        Assert.False(VehicleMaintenanceHandler.isDragStart);
        Assert.NotEqual(before.X, game.Garage.Camera.OrbitAngles.X);
    }
}
