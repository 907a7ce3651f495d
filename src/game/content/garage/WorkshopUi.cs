/*
 * Lays the workshop's controls over the canvas the garage has already built, and connects them to
 * objects that do the work. Build runs once per scene and needs the garage, workshop and drive
 * switch finished, because button presses bind straight to their methods. It creates the
 * WorkshopScreen first, then the bench, the test drive button and the driving display, and hands
 * those pieces to a WorkshopTestDrive component. The pause and loading dialogs come last and are
 * stored on the screen, which Build returns.
 */
using System.Numerics;
using Torqwerk.Content.Menus;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Content.Garage;

/// <summary>
/// The workshop's buttons over the garage's interface: BACK and pause at the top left, the bench's buttons down the
/// right (the three group strips, undo and redo, the see-through body, the whole-car view), TEST DRIVE at the
/// bottom, and while driving the speedometer and the reset button; the pause dialog with RESUME and MENU.
/// </summary>
public static class WorkshopUi
{
    /// <summary>
    /// The first text is the button's starting label; Build passes both to WorkshopTestDrive, so
    /// the wording is kept only here.
    /// </summary>
    public const string TestDriveText = "TEST DRIVE (T)", BackToGarageText = "BACK TO GARAGE (T)";
    /// <summary>
    /// Reference size of one bench row. Rows step by its height plus a gap of 14, so 76 + 14 = 90.
    /// </summary>
    private static readonly Vector2 BenchButton = new(400f, 76f);

    public static WorkshopScreen Build(Scene scene, GarageObjects garage, Workshop workshop, TestDriveSwitch drive)
    {
        var canvas = garage.Ui.Canvas;
        // The screen component sits under the garage root, not on the canvas, and has to exist
        // before the buttons below because BACK and Pause bind to its methods.
        var screenObject = scene.CreateObject("WorkshopScreen", garage.Root);
        screenObject.AddComponent<AudioSource>().Clip = MenuUi.ClickSound();
        var screen = screenObject.AddComponent<WorkshopScreen>();

        var small = ButtonStyle.Secondary with { FontSize = 32f };
        MenuUi.Button(scene, canvas, "BackButton", "BACK", small, MenuUi.TopLeft, new Vector2(40f, -40f), new Vector2(220f, 84f), screen.Back);
        MenuUi.Button(scene, canvas, "Pause", "II", small, MenuUi.TopLeft, new Vector2(280f, -40f), new Vector2(110f, 84f), screen.Pause).Cancels = true;

        var bench = scene.CreateObject("WorkshopBench", canvas);
        // Eight rows of 90 make 720: seven from the table below and one for the part chooser. The
        // 8 is not derived from the table, so adding a button there means raising it too.
        MenuUi.Place(bench, new Vector2(1f, 0.5f), new Vector2(-40f, 60f), new Vector2(BenchButton.X, 8 * (BenchButton.Y + 14f)));
        bench.AddComponent<FitOnScreen>();
        var take = small with { Fill = GaragePalette.ButtonTake };
        var fit = small with { Fill = GaragePalette.ButtonFit };
        var view = small with { Fill = GaragePalette.ButtonView };
        (string Name, string Text, ButtonStyle Style, Action Press)[] buttons =
        {
            ("StripBody", "STRIP BODY", take, workshop.StripBody),
            ("StripEngine", "STRIP ENGINE", take, workshop.StripEngine),
            ("StripSuspension", "STRIP SUSPENSION", take, workshop.StripSuspension),
            ("UndoButton", "UNDO (Ctrl+Z)", fit, workshop.Undo),
            ("RedoButton", "REDO (Ctrl+Y)", fit, workshop.Redo),
            ("SeeThroughButton", "SEE-THROUGH (H)", view, workshop.ToggleSeeThrough),
            ("WholeCarButton", "WHOLE CAR", view, () => garage.Core.setCamera()),
        };
        // Table order is screen order from the top down. UNDO at index 3 hangs at -270 and ends at
        // -346, leaving 14 before REDO at -360.
        for (int i = 0; i < buttons.Length; i++)
            MenuUi.Button(scene, bench, buttons[i].Name, buttons[i].Text, buttons[i].Style, MenuUi.Top,
                new Vector2(0f, -i * (BenchButton.Y + 14f)), BenchButton, buttons[i].Press);
        // Fitting without a pointer: choose a part off the car, then fit it.
        float row = -buttons.Length * (BenchButton.Y + 14f);
        // The chooser row splits the 400 width into 90, a gap of 10, 90, another gap of 10, and
        // the remaining 200 for FIT PART.
        var narrow = new Vector2(90f, BenchButton.Y);
        MenuUi.Button(scene, bench, "PreviousPartButton", "<", fit, MenuUi.TopLeft, new Vector2(0f, row), narrow, workshop.ChoosePrevious);
        MenuUi.Button(scene, bench, "NextPartButton", ">", fit, MenuUi.TopLeft, new Vector2(narrow.X + 10f, row), narrow, workshop.ChooseNext);
        MenuUi.Button(scene, bench, "FitPartButton", "FIT PART (F)", fit, new Vector2(1f, 1f), new Vector2(0f, row),
            new Vector2(BenchButton.X - 2f * narrow.X - 20f, BenchButton.Y), workshop.FitChosen);

        var testDrive = MenuUi.Button(scene, canvas, "TestDriveButton", TestDriveText, ButtonStyle.Primary with { FontSize = 40f }, MenuUi.Bottom,
            new Vector2(0f, 60f), new Vector2(560f, 110f), drive.ToggleDriving);
        var hud = scene.CreateObject("TestDriveHud", canvas);
        hud.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        var speedPanel = MenuUi.Panel(scene, hud, "Speedometer", new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(300f, 150f));
        var speed = MenuUi.Label(scene, speedPanel, "SpeedText", "0", 72f, MenuUi.Centre, new Vector2(0f, 14f), new Vector2(260f, 90f));
        MenuUi.Label(scene, speedPanel, "SpeedUnit", "km/h", 30f, MenuUi.Bottom, new Vector2(0f, 14f), new Vector2(260f, 40f), MenuPalette.TextDim);
        // Built with an empty press because the component that resets the car does not exist yet;
        // its listener is added once driveHud has been made.
        var reset = MenuUi.Button(scene, hud, "ResetCarButton", "RESET CAR (R)", small, new Vector2(1f, 0f), new Vector2(-40f, 230f), new Vector2(300f, 84f), () => { });
        hud.SetActive(false);

        var sheet = GaragePanels.JobSheet(scene, canvas, workshop);
        var driveHud = screenObject.AddComponent<WorkshopTestDrive>();
        driveHud.Core = garage.Core;
        driveHud.Workshop = workshop;
        driveHud.Bench = bench;
        driveHud.JobSheet = sheet.Sheet;
        driveHud.Hud = hud;
        driveHud.Speed = speed;
        // Looks the label up by its child name "Text"; if no such child is found, ButtonText is
        // null.
        driveHud.ButtonText = testDrive.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<TextLabel>();
        driveHud.GarageButtonText = TestDriveText;
        driveHud.DrivingButtonText = BackToGarageText;
        driveHud.LotSky = WorkshopLot.Sky;
        // Looks for the camera on the constructor core's own object.
        driveHud.Camera = garage.Core.GetComponent<Platform.Rendering.Camera>();
        reset.OnClick.AddListener(driveHud.ResetCar);

        GaragePanels.GhostTooltip(scene, canvas, workshop);
        BuildPause(scene, canvas, screen);
        var (loading, filler) = MenuUi.LoadingDialog(scene, canvas, "LoadingDialog");
        screen.LoadingDialog = loading;
        screen.LoadingFiller = filler;
        return screen;
    }

    private static void BuildPause(Scene scene, SceneObject canvas, WorkshopScreen screen)
    {
        var dialog = InLevelUi.Dialog(scene, canvas, "WorkshopPause", "PAUSED", out var panel, new Vector2(900f, 460f));
        MenuUi.Label(scene, panel, "PauseText", "The workshop waits. Nothing here is saved.", 34f, MenuUi.Centre, new Vector2(0f, 10f),
            new Vector2(800f, 60f), MenuPalette.TextDim);
        // The index relies on RESUME being listed first. MENU shares its handler with the BACK
        // button.
        InLevelUi.ButtonRow(scene, panel, 380f, ("Resume", "RESUME", screen.Resume), ("Menu", "MENU", screen.Back))[0].Cancels = true;
        screen.PauseDialog = dialog;
    }
}
