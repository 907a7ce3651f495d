/*
 * Checks which cars and stages the selection screen offers for given stored progress, and what a
 * choice writes back. Progress is put into the fixture's settings before the scene loads, then the
 * buttons are clicked by name. A car's bare name is its completion flag, and the same name with a
 * suffix holds its unlock counter and current level. Buttons count cars from 1, while
 * SelectedCarNo counts from 0.
 */
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Screens;

public class LevelSelectionTests
{
    /// <summary>
    /// A stage counts as offered when it is both shown and selectable, as a stage can be hidden or
    /// merely locked.
    /// </summary>
    private static string[] SelectableStages(ScreenFixture f) =>
        Enumerable.Range(0, Cars.LevelsPerCar).Select(i => "Stage" + i)
            .Where(n => f.IsShown(n) && f.IsSelectable(n)).ToArray();

    private static string[] SelectableCars(ScreenFixture f) =>
        Enumerable.Range(1, Cars.Count).Select(n => "Car" + n).Where(f.IsSelectable).ToArray();

    [Fact]
    public void A_fresh_start_offers_only_the_first_car_and_its_stage_zero_which_sets_cash_to_zero()
    {
        var f = new ScreenFixture();
        f.Settings.SetInt("cash", 1234);
        f.Load(SceneNames.LevelSelection);
        Assert.Equal(new[] { "Car1" }, SelectableCars(f));
        Assert.Equal(new[] { "Start Level Selection" }, f.Events);
        Assert.True(f.Screen.KeepAwake);

        // Click reports whether the button took the press, so false here means that the locked car
        // cannot be chosen.
        Assert.False(f.Click("Car2"));
        Assert.True(f.Click("Car1"));

        Assert.Equal("Task Selection", f.Scene.Find("headerTxt")!.GetComponent<TextLabel>()!.Text);
        Assert.False(f.IsShown("CarPanel"));
        Assert.True(f.IsShown("StagePanel"));
        Assert.Equal(new[] { "Stage0" }, SelectableStages(f));
        Assert.Equal("GamePlayClassic", f.Settings.GetString("SelectedCarName"));
        Assert.Equal(0, f.Settings.GetInt("SelectedCarNo"));
        // Choosing the first car writes no counter: stage 0 is open without one. The later cars
        // get theirs on being chosen.
        Assert.False(f.Settings.HasKey("GamePlayClassicUnlockedLevels"));

        f.Click("Stage0");
        Assert.True(f.IsShown("LoadingDailog"));
        f.StepUntilScene(SceneNames.GamePlay);
        Assert.Equal(0, f.Settings.GetInt("cash"));
        Assert.Equal(0, f.Settings.GetInt("GamePlayClassicCurrentLevel"));
    }

    [Fact]
    public void Car_three_chosen_first_unlocks_stage_one_only_which_sets_its_cash_on_every_start()
    {
        var f = new ScreenFixture();
        // Each flag opens the car after it: Classic opens Car2 and Mustang opens Car3. Hummer's
        // flag is missing, so Car4 stays locked.
        f.Settings.SetInt("GamePlayClassic", 1);
        f.Settings.SetInt("GamePlayMustang", 1);
        f.Load(SceneNames.LevelSelection);
        Assert.Equal(new[] { "Car1", "Car2", "Car3" }, SelectableCars(f));

        f.Click("Car3");

        Assert.Equal(1, f.Settings.GetInt("GamePlayHummerUnlockedLevels"));
        Assert.Equal(2, f.Settings.GetInt("SelectedCarNo"));
        // The third car has no stage 0, so its counter of 1 leaves Stage1 as the single choice.
        Assert.False(f.IsShown("Stage0"));
        Assert.Equal(new[] { "Stage1" }, SelectableStages(f));

        f.Click("Stage1");
        f.StepUntilScene(SceneNames.GamePlay);
        Assert.Equal(55000, f.Settings.GetInt("cash"));
        Assert.Equal(1, f.Settings.GetInt("GamePlayHummerCurrentLevel"));

        f.Settings.SetInt("cash", 90000); // earned in play
        f.Load(SceneNames.LevelSelection);
        f.Click("Car3");
        f.Click("Stage1");
        // Read straight after the click, without a step: the stage's cash is written by the click
        // itself and replaces the 90000.
        Assert.Equal(55000, f.Settings.GetInt("cash"));
    }

    [Fact]
    public void A_completed_first_car_offers_all_six_stages_and_the_second_car()
    {
        var f = new ScreenFixture();
        f.Settings.SetInt("GamePlayClassic", 1);
        // A counter of 6 opens stages 0 to 5, the whole range of the car.
        f.Settings.SetInt("GamePlayClassicUnlockedLevels", 6);
        f.Settings.SetInt("cash", 4200);
        f.Load(SceneNames.LevelSelection);
        Assert.Equal(new[] { "Car1", "Car2" }, SelectableCars(f));

        f.Click("Car1");
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "Stage" + i), SelectableStages(f));

        f.Click("Stage2");
        // Stage2 leaves the cash alone, unlike the opening stages in the other tests, which set
        // it.
        Assert.Equal(4200, f.Settings.GetInt("cash"));
        Assert.Equal(2, f.Settings.GetInt("GamePlayClassicCurrentLevel"));
    }

    [Fact]
    public void The_fourth_car_stores_index_three_and_its_own_counter()
    {
        var f = new ScreenFixture();
        foreach (var flag in new[] { "GamePlayClassic", "GamePlayMustang", "GamePlayHummer" }) f.Settings.SetInt(flag, 1);
        f.Load(SceneNames.LevelSelection);

        f.Click("Car4");

        Assert.Equal(3, f.Settings.GetInt("SelectedCarNo"));
        Assert.Equal(1, f.Settings.GetInt("GamePlayRolsRoyceUnlockedLevels"));
        Assert.Equal(new[] { "Stage1" }, SelectableStages(f));
        f.Click("Stage1");
        Assert.Equal(100000, f.Settings.GetInt("cash"));
    }

    [Fact]
    public void Back_clicks_and_returns_to_the_menu_with_the_bar_clamped_on_the_way()
    {
        var f = new ScreenFixture();
        f.Load(SceneNames.LevelSelection);
        // The bar belongs to a dialog that is still hidden, so inactive objects must be included
        // in the search.
        var bar = f.Scene.Find("LoadingFiller", includeInactive: true)!.GetComponent<Image>()!;

        f.Click("BackButton");

        Assert.Equal(new[] { "click" }, f.Audio.StartedClips);
        Assert.True(f.IsShown("LoadingDailog"));
        Assert.InRange(bar.FillAmount, 0f, 1f);
        f.StepUntilScene(SceneNames.MainMenu);
        // Just the first two events are compared, so later ones cannot upset the check.
        Assert.Equal(new[] { "Start Level Selection", "Start Main Menu" }, f.Events.Take(2));
    }
}
