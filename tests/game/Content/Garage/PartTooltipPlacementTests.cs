/*
 * Plays a level as far as the garage set-up, forces the part tooltip and the message boxes visible
 * together, then lays the UI out at a list of window sizes and checks the tooltip against the
 * other visible items. The scene is prepared once; after that each size needs only a layout
 * refresh. Collisions are collected as text and asserted at the end, so one run reports them for
 * the whole list of sizes.
 */
using System.Numerics;
using Torqwerk.Content.Levels;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content.Garage;

public class PartTooltipPlacementTests
{
    private const int StepBudget = 60 * 30;

    public static TheoryData<int, int> WindowSizes => new()
    {
        { 800, 600 }, { 1024, 768 }, { 1280, 720 }, { 1280, 1024 }, { 1366, 768 }, { 1920, 1080 }, { 2560, 1080 }, { 3840, 2160 },
    };

    /// <summary>The messages the garage shows now and then, shown here all at once as the worst case.</summary>
    private static readonly string[] Messages = { "dlgBox", "successDialog" };

    [Fact]
    public void The_part_tooltip_covers_no_other_element_of_the_garage_screen_at_any_window_size()
    {
        var driver = new HeadlessDriver();
        AutoplayGameplay.ChooseLevel(driver, car: 0, stage: 3).Plays(SceneNames.GamePlay, GamePlayScene.For(GamePlayScene.DesignedCar));
        PressWhenShown(driver, "skipStory");
        PressWhenShown(driver, "DeactiveMissionDialog");
        driver.StepUntil(() => Shown(driver, "dissembleBody"), StepBudget, "the garage set-up");
        var scene = driver.Scene;
        // Looked up with inactive objects included, because nothing is being pointed at and the
        // tooltip may be hidden.
        var tooltip = scene.Find("PartTooltip", includeInactive: true)!;
        tooltip.SetActive(true);
        foreach (var name in Messages)
        {
            var box = scene.Find(name, includeInactive: true)!;
            box.SetActive(true);
            box.GetComponent<Image>()!.Enabled = true;
        }

        var ui = UISystem.For(scene);
        var failures = new List<string>();
        foreach (var row in WindowSizes)
        {
            var screen = new Vector2((int)row[0], (int)row[1]);
            ui.Refresh(screen);
            var at = ui.Items[ui.IndexOf(tooltip)].ScreenRect;
            foreach (var item in ui.Items)
            {
                // The tooltip's own children lie inside it by nature, so they are skipped along
                // with it.
                if (!item.IsVisible || item.Object == tooltip || item.Object.Transform.IsChildOf(tooltip.Transform)) continue;
                // The size limit is half the window: at 800 by 600, an item of more than 240,000
                // square pixels is left out.
                var r = item.ScreenRect;
                // Backdrops and the camera's drag area lie under everything by design.
                if (r.Width * r.Height > screen.X * screen.Y * 0.5f) continue;
                if (Overlap(at, r)) failures.Add($"{screen.X}x{screen.Y}: the tooltip at {at} covers \"{item.Object.Name}\" at {r}");
            }
            if (at.X < 0 || at.Y < 0 || at.X + at.Width > screen.X || at.Y + at.Height > screen.Y) failures.Add($"{screen.X}x{screen.Y}: the tooltip at {at} leaves the screen");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one
    /// spanning 0 to 100 and one starting at 100 pass.
    /// </summary>
    private static bool Overlap(UIRectF a, UIRectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Shown(HeadlessDriver driver, string name) => driver.Scene.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Waits for the widget, then clicks its centre. The refresh comes first because ScreenRect
    /// must match the screen size the click is made in.
    /// </summary>
    private static void PressWhenShown(HeadlessDriver driver, string name)
    {
        driver.StepUntil(() => Shown(driver, name), StepBudget, name);
        var ui = UISystem.For(driver.Scene);
        ui.Refresh(driver.Scene.Input.ScreenSize);
        var r = ui.Items[ui.IndexOf(driver.Scene.Find(name)!)].ScreenRect;
        driver.ClickAt(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }
}
