/*
 * Plays the classic's showroom level in a headless game and checks what taps on the cars do, how
 * cars and name plates are placed, and that the mission dialog covers the plates. OpenShowroom
 * goes through the story and the mission dialog until the cars can be tapped; the test of the
 * plates under the dialog stops earlier, with the dialog still up. Press finds a target's point on
 * the screen and clicks there, so a target has to be reachable on screen and not merely exist.
 */
using System.Numerics;
using Torqwerk.Content.Levels;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scripting;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content;

public class ShowroomTests
{
    private const int Fps = 60;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no test sees another's scene.
    /// </summary>
    private readonly HeadlessDriver driver = new();

    /// <summary>The classic's showroom level, past its story and mission, with its four cars on show.</summary>
    private void OpenShowroom()
    {
        driver.Context.Input.ScreenSize = new Vector2(1280, 720);
        new Player(driver).ChoosesCar(Cars.All[0].Number - 1, Cars.All[0].Name).ChoosesStage(4, unlocked: 4)
            .Plays(SceneNames.GamePlay, GamePlayScene.For(GamePlayScene.DesignedCar));
        Press("skipStory", "the story's skip button");
        Press("DeactiveMissionDialog", "the mission's GO! button");
        // Finding the object is not enough: its collider must be enabled and active before a tap
        // is tried.
        driver.StepUntil(() => driver.Scene.Find("Mustang")?.GetComponent<Torqwerk.Platform.Physics.Collider>() is { Enabled: true, IsActiveAndEnabled: true },
            5 * Fps, "the showroom's cars");
        driver.Step(2);
    }

    private void Press(string name, string what)
    {
        Vector2? at = null;
        // The condition also stores the point it finds, so the click uses the place from the last
        // poll. A target that is missing or has no point on the screen yet is waited for, up to 20
        // seconds of frames.
        driver.StepUntil(() => driver.Scene.Find(name) is { } o && (at = ScriptTargets.ScreenPoint(driver.Scene, o, out _)) != null, 20 * Fps, what);
        driver.ClickAt(at!.Value);
        driver.Step(2);
    }

    [Fact]
    public void The_name_plates_lie_under_the_mission_dialog_as_the_cars_they_name_do()
    {
        driver.Context.Input.ScreenSize = new Vector2(1280, 720);
        new Player(driver).ChoosesCar(Cars.All[0].Number - 1, Cars.All[0].Name).ChoosesStage(4, unlocked: 4)
            .Plays(SceneNames.GamePlay, GamePlayScene.For(GamePlayScene.DesignedCar));
        Press("skipStory", "the story's skip button");
        driver.StepUntil(() => driver.Scene.Find("MissionPanel") is { ActiveInHierarchy: true } && driver.Scene.Find("MustangPlate") is { ActiveInHierarchy: true },
            10 * Fps, "the mission dialog over the showroom");
        var ui = UISystem.For(driver.Scene);
        // Items are drawn in index order, so the smaller index lies underneath.
        Assert.True(ui.IndexOf(driver.Scene.Find("MustangPlate")!) < ui.IndexOf(driver.Scene.Find("MissionPanel")!),
            "a car's name plate is drawn over the mission dialog");
    }

    private bool Won => ((MemoryAnalytics)driver.Context.Analytics).Events.Any(e => e.Text == AnalyticsTexts.LevelWon(Cars.All[0].Name, 4));

    [Fact]
    public void Tapping_another_car_says_it_is_not_yours_and_leaves_the_objective_then_your_own_car_wins_the_level()
    {
        OpenShowroom();
        var manager = driver.Scene.FindComponent<GameManager>()!;
        var objective = manager.activeObjective;

        Press("Mustang", "the Mustang");
        var dialog = driver.Scene.Find("notEnoughCashDialogMustang");
        Assert.True(dialog is { ActiveInHierarchy: true }, "tapping the Mustang showed no dialog");
        Assert.Contains("Mustang is not your car", dialog!.GetComponentsInChildren<TextLabel>().Select(l => l.Text).Aggregate((a, b) => a + " " + b));
        Assert.Same(objective, manager.activeObjective);
        // A whole second passes before the check, so a win that comes a little late is still
        // caught.
        driver.Step(Fps);
        Assert.False(Won);
        // While it shows, the cars behind it take no taps: not even the player's own.
        driver.ClickAt(ScriptTargets.ScreenPoint(driver.Scene, driver.Scene.Find("Classic")!, out _)!.Value);
        driver.Step(Fps);
        Assert.False(Won);

        Press("CloseNotYourCarMustang", "the dialog's OK button");
        Assert.False(dialog.ActiveInHierarchy);
        Assert.Same(objective, manager.activeObjective);

        // With the dialog closed, a tap on the same car that did nothing a moment ago must now win
        // the level.
        Press("Classic", "the Classic");
        driver.StepUntil(() => Won, 10 * Fps, "the win");
    }

    [Fact]
    public void Each_car_shows_its_own_rebuilt_model_with_its_name_plate_under_it()
    {
        OpenShowroom();
        var camera = driver.Scene.Find("ShowroomCamera")!.GetComponent<Camera>()!;
        var screen = driver.Context.Input.ScreenSize;
        var ui = UISystem.For(driver.Scene);
        ui.Refresh(screen);
        // The cars must stand from left to right in the order of PlayerCarLook.Cars, so each is
        // compared with the X of the one before it.
        float lastX = float.MinValue;
        foreach (var look in PlayerCarLook.Cars)
        {
            var car = driver.Scene.Find(look.Name)!;
            // The body and its four wheels, from the car's own design.
            var renderers = car.GetComponentsInChildren<MeshRenderer>();
            Assert.Equal(5, renderers.Count);
            Assert.Contains(look.Design.Name, renderers[0].Mesh!.Name);
            var onScreen = camera.WorldToScreenPoint(renderers[0].WorldBounds.Center, screen);
            Assert.True(onScreen.X > lastX && onScreen.X > 0 && onScreen.X < screen.X && onScreen.Y > 0 && onScreen.Y < screen.Y, $"{look.Name} at {onScreen}");
            lastX = onScreen.X;

            var plate = driver.Scene.Find(look.Name + "Plate")!;
            Assert.Equal(look.Title, plate.GetComponentInChildren<TextLabel>()!.Text);
            var r = ui.Items[ui.IndexOf(plate)].ScreenRect;
            // Screen Y grows downwards, so the plate's top must be below the car's centre and its
            // bottom above the window's lower edge. Sideways the two centres may differ by less
            // than 0.6 of the plate's width: under 60 pixels for a plate 100 wide.
            Assert.True(MathF.Abs(r.X + r.Width * 0.5f - onScreen.X) < r.Width * 0.6f && r.Y > onScreen.Y && r.Y + r.Height < screen.Y,
                $"{look.Name}'s plate at {r.X:0},{r.Y:0} is not under the car at {onScreen.X:0},{onScreen.Y:0}");
        }
    }
}
