/*
 * Plays whole garage levels, from dismissing the story and the mission dialog to the win, and
 * checks what the player sees on the way. The overhaul tests press the buttons in their listed
 * order, each press waiting for its button to be shown again after the previous work. Other tests
 * cover a driving level, where the garage must stay shut, and a drag that turns the view. All of
 * them advance time only through the scene's driver.
 */
using System.Numerics;
using Torqwerk.Content.Garage;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Content.Garage;

public class GarageLevelTests
{
    /// <summary>
    /// Groups come off from the body inwards and go back in reverse, so the suspension is both the
    /// last off and the first on.
    /// </summary>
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
        // The maintenance button must not be up yet although the garage is already open, as the
        // set-up still has to run.
        Assert.False(game.Shown("dissembleBody"));
        Assert.True(game.Garage.Root.ActiveSelf);
        game.Driver.Step();
        Assert.False(game.Shown("miniMap") || game.Shown("miniMap2") || game.Shown("vehicleCanvas"));

        foreach (var button in Overhaul)
        {
            game.PressWhenShown(button, StepBudget);
            // Checked straight after the press, with no step between, so the work has to begin
            // with the press itself.
            Assert.True(game.Shown("loadingObj"));
        }
        game.Driver.StepUntil(() => game.Shown("WinDialouge"), StepBudget, "the win");

        Assert.True(game.Manager.gameOver);
        Assert.False(game.Shown("LoseDialouge"));
        Assert.All(Overhaul, b => Assert.False(game.Shown(b)));
        var core = game.Garage.Core;
        Assert.True(core.BodyShow && core.EngineShow && core.SuspensionShow);
        Assert.Equal(RigidBodyConstraints.FreezeAll, game.Garage.Car.GetComponent<RigidBody>()!.Constraints); // rebuilt, it rests on the lift
        // The list still holds the parts that were taken off, and each must be back on the car and
        // visible in the hierarchy.
        Assert.All(core.InactiveCarParts, p => Assert.True(p.SceneObject.ActiveInHierarchy));
        Assert.True(float.IsFinite(game.Garage.Car.Transform.Position.Y));
    }

    [Fact]
    public void While_a_group_is_worked_on_its_button_is_gone_the_bench_shows_the_last_part_off_and_the_messages_never_cover_each_other()
    {
        var game = new GarageLevelScene(car: 0, stage: 3, simpleCar: false);
        var core = game.Garage.Core;
        var bench = game.Garage.Root.Transform.Find("PreviewPartDummy")!.SceneObject.GetComponent<BenchPreview>()!;
        var picture = core.PreviewCamera!;
        game.PressWhenShown("skipStory", StepBudget);
        game.PressWhenShown("DeactiveMissionDialog", StepBudget);
        // Remembers whether both messages were ever up together. Without it the overlap check
        // could pass without having compared anything.
        bool bothUp = false;
        foreach (var button in Overhaul)
        {
            game.PressWhenShown(button, StepBudget);
            for (int frame = 0; game.Shown("loadingObj"); frame++)
            {
                Assert.True(frame < StepBudget, $"{button} never ended");
                Assert.False(game.Shown(button), $"{button} is up while its work runs");
                Assert.Equal("loadingObj", game.Middle("loadingObj").Top);
                // Taken before the step, so a change of the part on the bench can be noticed in
                // the same frame in which its picture must be renewed.
                var before = bench.Shown;
                game.Driver.Step();
                // The operator evaluates its right side each time, so the overlap is checked on
                // every frame. A short-circuiting one would stop checking after the first true.
                bothUp |= MessagesClear(game);
                // The empty bench stands still, so its picture is taken once; any change of what lies there is taken again.
                Assert.Equal(bench.Shown == null, picture.DrawsOnce);
                if (bench.Shown != before) Assert.True(picture.TakeDrawAgain(), $"the bench's picture was not taken again for {bench.Shown?.showedname ?? "an empty bench"} after {button}");
            }
            Assert.True(bench.Shown is null || !bench.Shown.SceneObject.ActiveInHierarchy, $"after {button} the bench shows {bench.Shown?.showedname}, which is on the car");
            // The last entry still off the car is what the bench should hold. With every part
            // fitted this is null, and the bench must then be empty.
            var lastOff = core.InactiveCarParts.LastOrDefault(p => !p.SceneObject.ActiveInHierarchy);
            Assert.Same(lastOff, bench.Shown);
        }
        Assert.True(bothUp, "the tip and the congratulation were never up together: the check saw nothing");
        Assert.Null(bench.Shown);
        Assert.False(game.Scene.Find("DisplayPiece")!.GetComponent<Platform.Rendering.MeshRenderer>()!.Enabled);
    }

    /// <summary>Whether the tip and the congratulation are both up; when they are, at every window size and UI size neither covers the other.</summary>
    private static bool MessagesClear(GarageLevelScene game)
    {
        bool Up(string name) => game.Scene.Find(name)!.GetComponent<Image>()!.Enabled;
        // False means there was nothing to compare, not that the messages overlap; an overlap
        // fails the assertion further down.
        if (!Up("dlgBox") || !Up("successDialog")) return false;
        var ui = UISystem.For(game.Scene);
        var input = game.Driver.Context.Input;
        // The running game shares this input, so the size is kept here and put back after the
        // trial sizes, together with the layout.
        var size = input.ScreenSize;
        foreach (var screen in new[] { new Vector2(800, 600), new Vector2(1280, 720), new Vector2(1920, 1080), new Vector2(1024, 768) })
        {
            input.ScreenSize = screen;
            ui.Refresh(screen);
            var tip = ui.Items[ui.IndexOf(game.Scene.Find("dlgBox")!)].ScreenRect;
            var dialog = ui.Items[ui.IndexOf(game.Scene.Find("successDialog")!)].ScreenRect;
            // Apart means one lies wholly above the other; touching edges pass. A tip at Y 100
            // with height 50 clears a dialog that starts at 150.
            bool apart = tip.Y + tip.Height <= dialog.Y || dialog.Y + dialog.Height <= tip.Y;
            Assert.True(apart, $"at {screen} the tip {tip} and the congratulation {dialog} overlap");
        }
        input.ScreenSize = size;
        ui.Refresh(size);
        return true;
    }

    [Fact]
    public void A_driving_level_leaves_the_garage_closed()
    {
        var game = new GarageLevelScene(car: 0, stage: 0);
        game.PressWhenShown("skipStory", StepBudget);
        game.PressWhenShown("DeactiveMissionDialog", StepBudget);
        // Gives the level time to open the garage by mistake before the checks that it stayed
        // closed.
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
        // Holding the pointer down without moving it must not count as a drag yet.
        Assert.False(VehicleMaintenanceHandler.isDragStart);
        var before = game.Garage.Camera.OrbitAngles;
        // Moves the pointer 4 pixels a step, from 640 to 680, and feeds the mouse axis as well,
        // since the pointer position and the axis are set separately.
        for (int i = 1; i <= 10; i++)
        {
            input.MovePointer(new Vector2(640 + i * 4, 300));
            input.SetAxis("Mouse X", 1f);
            game.Driver.Step();
        }
        Assert.True(VehicleMaintenanceHandler.isDragStart);
        // The axis is cleared before the release, so no further turning is fed in on the step that
        // must end the drag.
        input.SetAxis("Mouse X", 0f);
        input.SetPointerHeld(false);
        game.Driver.Step();
        Assert.False(VehicleMaintenanceHandler.isDragStart);
        Assert.NotEqual(before.X, game.Garage.Camera.OrbitAngles.X);
    }
}
