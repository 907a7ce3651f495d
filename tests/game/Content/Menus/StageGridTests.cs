/*
 * Opens the level selection screen in a headless game, clicks a car and reads back the stage cards
 * as rectangles and titles. The cards are put in reading order first, and the checks on stage
 * numbers, titles, row centres and overlaps work from that one list. The layout is refreshed after
 * the click and before the rectangles are read, as the click changes what shows.
 */
using System.Numerics;
using Torqwerk.Content;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scripting;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content.Menus;

public class StageGridTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_cars_stages_fill_rows_of_three_from_the_top_each_row_centred_numbered_from_1(int number)
    {
        var screen = new Vector2(1280, 720);
        var driver = new HeadlessDriver();
        driver.Context.Input.ScreenSize = screen;
        foreach (var flag in new[] { Cars.Classic, Cars.Mustang, Cars.Hummer }) driver.Context.Settings.SetInt(flag, 1);
        GameScenes.Register(driver.Context.Scenes);
        driver.Host.Start(driver.Context.Scenes.IndexOf(SceneNames.LevelSelection));
        driver.StepUntil(() => driver.Scene.Find("BackButton") != null, 120, "the selection screen");
        driver.Step();
        driver.ClickAt(ScriptTargets.ScreenPoint(driver.Scene, driver.Scene.Find("Car" + number)!, out _)!.Value);

        var car = Cars.ByNumber(number)!;
        var layout = UISystem.For(driver.Scene);
        layout.Refresh(screen);
        // Hidden cards are dropped, so the list holds what the player sees. Rounding Y treats tops
        // that differ by a tiny fraction as one row, which leaves X to order the cards in it.
        var cards = Enumerable.Range(0, Cars.LevelsPerCar)
            .Select(stage => (Stage: stage, Object: driver.Scene.Find("Stage" + stage)))
            .Where(c => c.Object != null && ScriptTargets.IsVisible(driver.Scene, c.Object))
            .Select(c => (c.Stage, Rect: layout.Items[layout.IndexOf(c.Object!)].ScreenRect,
                Title: c.Object!.Transform.Find("StageNumber")!.SceneObject.GetComponent<TextLabel>()!.Text))
            .OrderBy(c => MathF.Round(c.Rect.Y)).ThenBy(c => c.Rect.X).ToList();

        // Stages count from the car's FirstStage but titles from 1: whether FirstStage is 0 or 1,
        // the first card reads STAGE 1.
        Assert.Equal(Enumerable.Range(car.FirstStage, Cars.LevelsPerCar - car.FirstStage), cards.Select(c => c.Stage)); // in reading order
        Assert.Equal(Enumerable.Range(1, cards.Count).Select(n => $"STAGE {n}"), cards.Select(c => c.Title));
        var rows = cards.GroupBy(c => MathF.Round(c.Rect.Y)).ToList();
        Assert.Equal(3, rows[0].Count());
        foreach (var row in rows)
            Assert.Equal(screen.X / 2f, row.Average(c => c.Rect.Center.X), 1f);
        // A pair is compared once, and the strict comparisons let cards share an edge.
        foreach (var a in cards)
            foreach (var b in cards.Where(b => b.Stage > a.Stage))
                Assert.False(a.Rect.Min.X < b.Rect.Max.X && b.Rect.Min.X < a.Rect.Max.X && a.Rect.Min.Y < b.Rect.Max.Y && b.Rect.Min.Y < a.Rect.Max.Y,
                    $"stage {a.Stage} overlaps stage {b.Stage}");
    }
}
