/*
 * Watches the camera from the moment the garage opens and requires the car's body to be near the
 * middle of the screen, in front of the lens and far enough away on each checked frame. The
 * mission dialog is dismissed halfway through, so the framing is tested on both sides of that
 * change.
 */
using System.Numerics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Game.Tests.Content.Garage;

public class GarageOpeningViewTests
{
    private const int StepBudget = 60 * 60;
    private const int WatchedFrames = 120;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_garage_opens_on_the_whole_car_from_its_first_frame(int car)
    {
        var game = new GarageLevelScene(car, stage: 3, simpleCar: false);
        game.Driver.StepUntil(() => game.Garage.Root.ActiveInHierarchy, StepBudget, "the garage open");
        // Checked before any further step, so a view that only swings into place a frame later
        // fails.
        AssertWholeCarFramed(game, 0);
        for (int frame = 1; frame < WatchedFrames; frame++)
        {
            if (frame == WatchedFrames / 2) game.PressWhenShown("DeactiveMissionDialog", StepBudget);
            game.Driver.Step();
            AssertWholeCarFramed(game, frame);
        }
    }

    private static void AssertWholeCarFramed(GarageLevelScene game, int frame)
    {
        var camera = game.Garage.Camera.GetComponent<Camera>()!;
        var screen = game.Scene.Input.ScreenSize;
        var centre = BodyCentre(game.Garage.Core.Body ?? game.Garage.Car); // the body group is found once the garage has set up
        var onScreen = camera.WorldToScreenPoint(centre);
        Assert.True(onScreen.Z > 0f, $"frame {frame}: the body is behind the lens");
        // The middle 40 percent of each axis, so 384 to 896 across on a screen 1280 wide.
        bool middle = onScreen.X > screen.X * 0.3f && onScreen.X < screen.X * 0.7f && onScreen.Y > screen.Y * 0.3f && onScreen.Y < screen.Y * 0.7f;
        Assert.True(middle, $"frame {frame}: the body's centre is at {onScreen} on a {screen} screen");
        float wanted = game.Garage.Camera.BodyMinDistance;
        float fromCar = Vector3.Distance(camera.Transform.Position, game.Garage.Car.Transform.Position);
        // The car still settles onto the lift by a few centimetres while the view holds still.
        Assert.True(fromCar >= wanted * 0.95f, $"frame {frame}: {fromCar} m from the car, {wanted} m wanted");
    }

    private static Vector3 BodyCentre(SceneObject body)
    {
        // The limits start inverted so that the first part's bounds replace both. With no renderer
        // at all they cancel out and the result is the zero vector.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var part in body.GetComponentsInChildren<MeshRenderer>())
        {
            min = Vector3.Min(min, part.WorldBounds.Min);
            max = Vector3.Max(max, part.WorldBounds.Max);
        }
        return (min + max) * 0.5f;
    }
}
