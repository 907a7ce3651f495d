/*
 * Plays the first car's whole campaign from the main menu as a new player would. Menu buttons are
 * clicked through PlayerHand, while the levels themselves are left to the Autoplayer, and the
 * analytics events tell the test when each screen or win has come. The stored settings at the end
 * must show the car completed, and the second car must then be selectable.
 */
using System.Numerics;
using Torqwerk.Autoplay;
using Torqwerk.Content;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Autoplay;

public class AutoplayCampaignTests
{
    private readonly HeadlessDriver driver = new();
    private readonly Autoplayer autoplayer;

    public AutoplayCampaignTests()
    {
        driver.Context.Input.ScreenSize = new Vector2(1280, 720);
        autoplayer = new Autoplayer(driver.Context);
        GameScenes.Register(driver.Context.Scenes);
    }

    /// <summary>
    /// Reads the recorded events anew on each enumeration, so the conditions polled below see
    /// events added since. The cast needs the context's analytics to be the in-memory one.
    /// </summary>
    private IEnumerable<string> Events => ((MemoryAnalytics)driver.Context.Analytics).Events.Select(e => e.Text);

    private void Click(string name, int frameBudget = 10 * 60) => PlayerHand.Click(driver, name, frameBudget);

    /// <summary>
    /// Makes the autoplayer the input backend on each call, as clicks on the menus come between the
    /// levels.
    /// </summary>
    private void AutoplayUntil(string evt, int frameBudget)
    {
        driver.Host.InputBackend = autoplayer;
        driver.StepUntil(() => Events.Contains(evt), frameBudget, $"\"{evt}\" (autoplayer: {autoplayer.Doing})");
    }

    [Fact]
    public void A_fresh_player_autoplays_the_first_cars_six_levels_through_the_menus_and_is_offered_the_second_car()
    {
        driver.Host.Start();
        string car = Cars.Classic;
        driver.StepUntil(() => Events.Contains(AnalyticsTexts.MainMenu), 10 * 60, "the main menu");
        Click("PlayButton");
        Click("Car1");
        Click("Stage0");
        for (int level = 0; level <= Cars.LastLevel; level++)
        {
            AutoplayUntil(AnalyticsTexts.LevelWon(car, level), 8 * 60 * 60);
            // After the last level the loop stops without "Next"; the dialog is left through
            // "Menu" below.
            if (level < Cars.LastLevel) Click("Next");
        }
        var settings = driver.Context.Settings;
        Assert.Equal(1, settings.GetInt(Cars.Classic));
        // A win stores the stage plus one, so winning the last stage, 5, leaves 6.
        Assert.Equal(6, settings.GetInt(StoredKeys.UnlockedLevels(car)));
        Assert.DoesNotContain(Events, e => e.EndsWith(" lost", StringComparison.Ordinal));

        Click("Menu");
        Click("PlayButton");
        // The first visit's event is still in the list, so the wait is for a second one; its mere
        // presence would end the wait at once.
        driver.StepUntil(() => Events.Count(e => e == AnalyticsTexts.LevelSelection) == 2, 10 * 60, "the selection screen again");
        Click("Car2");
        Assert.Equal(Cars.Mustang, settings.GetString(StoredKeys.SelectedCarName));
    }
}
