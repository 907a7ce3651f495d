/*
 * Puts the garage camera into each engine and wheel view and drags it round in stages, checking
 * after each stage where it stands, what it looks at and which parts are see-through. The story
 * and the mission dialog must be dismissed and the construction mode set up before the views are
 * changed. Returning to the body view at the end must make all the parts solid again.
 */
using System.Numerics;
using Torqwerk.Content.Garage;
using Torqwerk.Platform.Rendering;
using static Torqwerk.CamControl;

namespace Torqwerk.Game.Tests.Content.Garage;

public class GarageCloseViewTests
{
    private const int StepBudget = 60 * 60;
    private static readonly CamType[] CloseViews = { CamType.EngineCam, CamType.WheelFLCam, CamType.WheelFRCam, CamType.WheelRLCam, CamType.WheelRRCam };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_close_view_looks_at_its_group_from_outside_the_bodywork_inside_the_room_through_see_through_other_groups(int car)
    {
        var game = new GarageLevelScene(car, stage: 3, simpleCar: false);
        game.PressWhenShown("skipStory", StepBudget);
        game.PressWhenShown("DeactiveMissionDialog", StepBudget);
        game.Driver.StepUntil(() => game.Garage.Core.ConstructionModeInitialized, StepBudget, "the set-up");
        var core = game.Garage.Core;
        var orbit = game.Garage.Camera;
        var camera = orbit.GetComponent<Camera>()!;
        var shell = core.ParamsKeeper!.Body.CarBody!;
        var parts = game.Garage.Car.GetComponentsInChildren<CarPart>().ToList();
        foreach (var view in CloseViews)
        {
            core.ChangeCamera(view);
            var group = view == CamType.EngineCam ? PartType.EnginePart : PartType.SuspensionPart;
            // A quarter turn at a time, low and then high, as a player drags round the wheel or the engine.
            foreach (var (turn, lift) in new[] { (0f, 0f), (22.5f, 0f), (22.5f, 0f), (22.5f, -3f), (22.5f, 0f) })
            {
                // The axes act for two steps and are then zeroed, so the three seconds that follow
                // let the view come to rest instead of turning on. The first entry moves nothing
                // and checks the view as it opens.
                game.Driver.SetAxis("Mouse X", turn);
                game.Driver.SetAxis("Mouse Y", lift);
                game.Driver.Step(2);
                game.Driver.SetAxis("Mouse X", 0);
                game.Driver.SetAxis("Mouse Y", 0);
                game.Driver.StepSeconds(3f);
                var at = camera.Transform.Position;
                string where = $"{view} at {orbit.OrbitAngles}";

                // In the shell's own space its mesh bounds line up with the axes, however the car
                // is turned. Being past any one face of the box is enough to be outside.
                var local = shell.Transform.InverseTransformPoint(at);
                var box = shell.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
                bool outside = local.X < box.Min.X || local.X > box.Max.X || local.Y < box.Min.Y || local.Y > box.Max.Y || local.Z < box.Min.Z || local.Z > box.Max.Z;
                Assert.True(outside, $"{where}: the camera is inside the bodywork at {local}");

                // The room is centred on its origin in X and Z, hence the half sizes, while its
                // height is measured up from the floor at zero.
                var inRoom = at - GarageLevel.Origin;
                Assert.True(MathF.Abs(inRoom.X) < GarageRoom.HalfWidth && MathF.Abs(inRoom.Z) < GarageRoom.HalfDepth && inRoom.Y > 0f && inRoom.Y < GarageRoom.Height,
                    $"{where}: the camera is out of the room at {inRoom}");

                var target = orbit.target!.Position;
                // A positive Z means the mount is in front of the lens. It may lie a tenth of the
                // screen from the middle, so 512 to 768 across on a screen 1280 wide.
                var onScreen = camera.WorldToScreenPoint(target);
                var screen = game.Scene.Input.ScreenSize;
                Assert.True(onScreen.Z > 0 && MathF.Abs(onScreen.X - screen.X / 2) < screen.X * 0.1f && MathF.Abs(onScreen.Y - screen.Y / 2) < screen.Y * 0.1f,
                    $"{where}: the group's mount is at {onScreen} on screen");

                // One solid part is enough for the group in view, but each part outside it must be
                // see-through.
                Assert.Contains(parts, p => p.parttype == group && !p.SceneObject.GetComponent<MeshRenderer>()!.Material!.Transparent);
                Assert.All(parts.Where(p => p.parttype != group), p => Assert.True(p.SceneObject.GetComponent<MeshRenderer>()!.Material!.Transparent));
            }
        }
        core.ChangeCamera(CamType.BodyCam);
        game.Driver.StepSeconds(0.1f);
        Assert.All(parts, p =>
        {
            // An opaque material could still keep a lowered alpha, so both the flag and the
            // colour's W are checked.
            var look = p.SceneObject.GetComponent<MeshRenderer>()!.Material!;
            Assert.False(look.Transparent);
            Assert.Equal(1f, look.Color.W);
        });
    }
}
