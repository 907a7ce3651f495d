using System.Numerics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using static Torqwerk.CamControl;

namespace Torqwerk.Game.Tests.Content.Garage;

/// <summary>The pointer in the shipped garage, through the real input path: the drag area, the UI and the constructor.</summary>
public class GaragePointerTests
{
    private const int StepBudget = 60 * 30;

    private static GarageLevelScene OpenGarage(int car)
    {
        var game = new GarageLevelScene(car, stage: 3, simpleCar: false);
        game.PressWhenShown("skipStory", StepBudget);
        game.PressWhenShown("DeactiveMissionDialog", StepBudget);
        game.Driver.StepUntil(() => game.Shown("dissembleBody"), StepBudget, "the garage set-up");
        return game;
    }

    private static Camera Eye(GarageLevelScene game) => game.Garage.Core.GetComponent<Camera>()!;

    private static CarPart Part(GarageLevelScene game, string name) =>
        game.Garage.Car.GetComponentsInChildren<CarPart>(includeInactive: true).Single(p => p.SceneObject.Name == name);

    private static string[] MountedParts(GarageLevelScene game) =>
        game.Garage.Car.GetComponentsInChildren<CarPart>().Select(p => p.SceneObject.Name).Order().ToArray();

    /// <summary>The middle of the face of a part's bounds on the camera's side of the car, along one axis of the car.</summary>
    private static Vector2 FaceTowardsCamera(GarageLevelScene game, string name, Vector3 carAxis, float down = 0f)
    {
        var bounds = Part(game, name).SceneObject.GetComponent<MeshRenderer>()!.WorldBounds;
        var axis = game.Garage.Car.Transform.TransformDirection(carAxis);
        var eye = Eye(game).Transform.Position;
        float side = MathF.Sign(Vector3.Dot(eye - game.Garage.Car.Transform.Position, axis));
        var face = bounds.Center + axis * side * MathF.Abs(Vector3.Dot(bounds.Extents, Vector3.Abs(axis))) * 0.98f - Vector3.UnitY * bounds.Extents.Y * down;
        var screen = Eye(game).WorldToScreenPoint(face);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The one of two mirrored parts (left or right, front or rear) on the camera's side of the car.</summary>
    private static string Nearer(GarageLevelScene game, string a, string b)
    {
        var eye = Eye(game).Transform.Position;
        return Vector3.Distance(eye, Part(game, a).Transform.Position) < Vector3.Distance(eye, Part(game, b).Transform.Position) ? a : b;
    }

    private static string TooltipText(GarageLevelScene game) =>
        game.Shown("PartTooltip") ? game.Scene.Find("PartTooltipText", includeInactive: true)!.GetComponent<TextLabel>()!.Text : "(no tooltip)";

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void From_the_opening_view_a_click_names_and_takes_the_part_the_player_sees(int car)
    {
        var game = OpenGarage(car);
        var failures = new List<string>();
        string bumper = Nearer(game, "BumperFront", "BumperRear");
        string mirror = Nearer(game, "MirrorLeft", "MirrorRight");
        string wheel = new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" }.MinBy(w => Vector3.Distance(Eye(game).Transform.Position, Part(game, w).Transform.Position))!;
        // The wheel low on its outer face, below the wing that hides its top from a low view.
        var rows = new (string Part, Vector3 Face, float Down)[]
        {
            ("Hood", Vector3.UnitY, 0f), (bumper, Vector3.UnitZ, 0f), (mirror, Vector3.UnitX, 0f), (wheel, Vector3.UnitX, 0.6f),
        };
        foreach (var (name, face, down) in rows)
        {
            var part = Part(game, name);
            var at = FaceTowardsCamera(game, name, face, down);
            game.Driver.Input.MovePointer(at);
            game.Driver.Step(3);
            string expected = part.showedname + " (";
            if (!TooltipText(game).StartsWith(expected, StringComparison.Ordinal)) failures.Add($"{name} at {at}: the tooltip says \"{TooltipText(game)}\" over {game.Garage.Core.objectHit?.Name ?? "nothing"}");

            var before = MountedParts(game);
            game.Driver.ClickAt(at);
            var gone = before.Except(MountedParts(game)).ToArray();
            if (part.parttype == PartType.SuspensionPart)
            {
                // A wheel clicked in the whole car's view opens its own view first and stays on.
                if (gone.Length > 0 || game.Garage.Camera.camtype == CamType.BodyCam) failures.Add($"{name}: took [{string.Join(", ", gone)}], view {game.Garage.Camera.camtype}");
            }
            else if (gone.Length != 1 || gone[0] != name) failures.Add($"{name}: the click took [{string.Join(", ", gone)}]");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void A_drag_or_a_long_hold_that_starts_on_a_part_takes_nothing_off_and_a_click_takes_it()
    {
        var game = OpenGarage(0);
        var eye = Eye(game).Transform;
        var hood = FaceTowardsCamera(game, "Hood", Vector3.UnitY);
        var all = MountedParts(game);
        var input = game.Driver.Input;

        // Press on the hood, turn the car, let go back where it started.
        var viewBefore = eye.Position;
        input.MovePointer(hood);
        input.SetPointerHeld(true);
        game.Driver.Step();
        for (int i = 1; i <= 20; i++)
        {
            input.MovePointer(hood + new Vector2(i * 6f, 0));
            game.Driver.Step();
        }
        for (int i = 19; i >= 0; i--)
        {
            input.MovePointer(hood + new Vector2(i * 6f, 0));
            game.Driver.Step();
        }
        input.SetPointerHeld(false);
        game.Driver.Step(3);
        Assert.Equal(all, MountedParts(game));
        Assert.NotEqual(viewBefore, eye.Position);

        // Let the view come to rest, then hold the pointer still on the hood for a second and a half.
        game.Driver.StepSeconds(3f);
        hood = FaceTowardsCamera(game, "Hood", Vector3.UnitY);
        input.MovePointer(hood);
        input.SetPointerHeld(true);
        game.Driver.StepSeconds(1.5f);
        input.SetPointerHeld(false);
        game.Driver.Step(3);
        Assert.Equal(all, MountedParts(game));

        game.Driver.ClickAt(hood);
        Assert.Equal(all.Where(n => n != "Hood"), MountedParts(game));
    }
}
