/*
 * Checks the main menu through a ScreenFixture: the state it sets on entry, the way into the
 * selection screen and the two store links. Each test loads the menu, clicks a button by name and
 * reads what the fixture's audio, page opener, settings of the scene or log recorded. Two tests
 * change a field of the MainMenu component after loading, to reach a refused address and a missing
 * bar.
 */
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Screens;

public class MainMenuTests
{
    [Fact]
    public void The_menu_runs_at_full_speed_keeps_the_screen_on_and_sends_its_event_even_after_a_frozen_scene()
    {
        var f = new ScreenFixture();
        f.Load(SceneNames.LevelSelection);
        f.Scene.Time.TimeScale = 0f; // as a frozen result screen leaves it

        f.Load(SceneNames.MainMenu);
        f.Driver.Step();

        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.True(f.Screen.KeepAwake);
        Assert.Equal(new[] { "Start Level Selection", "Start Main Menu" }, f.Events);
    }

    [Fact]
    public void Play_clicks_shows_the_loading_dialog_and_its_bar_follows_the_load_into_the_selection_screen()
    {
        var f = new ScreenFixture();
        f.Load(SceneNames.MainMenu);
        var bar = f.Scene.Find("LoadingFiller", includeInactive: true)!.GetComponent<Image>()!;
        Assert.False(f.IsShown("LoadingDailog"));

        Assert.True(f.Click("PlayButton"));

        Assert.Equal(new[] { "click" }, f.Audio.StartedClips);
        Assert.True(f.IsShown("LoadingDailog"));
        var seen = new List<float>();
        // The fill is sampled before each step, while the menu is still the current scene. The
        // limit of 30 samples ends the loop if the load hangs, and the scene check below then
        // fails.
        while (f.Context.Scenes.CurrentName == SceneNames.MainMenu && seen.Count < 30)
        {
            seen.Add(bar.FillAmount);
            f.Driver.Step();
        }
        Assert.Equal(SceneNames.LevelSelection, f.Context.Scenes.CurrentName);
        // A list equal to its sorted copy never falls. The next check rules out a bar that stays
        // at zero, which would pass this one.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Contains(seen, v => v > 0f);
    }

    [Theory]
    [InlineData("MoreGamesButton", ScreenFixture.MoreGamesPage)]
    [InlineData("RateUsButton", ScreenFixture.RateUsPage)]
    public void A_store_link_plays_the_click_before_the_page_opens(string button, string address)
    {
        var f = new ScreenFixture();
        f.Load(SceneNames.MainMenu);

        f.Click(button);

        Assert.Equal((address, true), Assert.Single(f.Opener.Opened));
    }

    [Fact]
    public void A_store_link_that_is_no_plain_web_address_is_refused()
    {
        var f = new ScreenFixture();
        f.Load(SceneNames.MainMenu);
        // The address is replaced after loading, so the check made at the click is what must
        // refuse the file scheme.
        f.Scene.FindComponent<MainMenu>()!.rateUsAddress = "file:///home/player/.bashrc";

        f.Click("RateUsButton");

        Assert.Empty(f.Opener.Opened);
    }

    [Fact]
    public void A_missing_loading_bar_is_logged_every_physics_step_and_the_load_goes_on()
    {
        var f = new ScreenFixture();
        f.Load(SceneNames.MainMenu);
        f.Scene.FindComponent<MainMenu>()!.LoadingFiller = null;
        var log = new Torqwerk.Platform.Diagnostics.CaptureLogSink();
        f.Context.Log.AddSink(log);

        f.Click("PlayButton");
        f.StepUntilScene(SceneNames.LevelSelection);

        // Flushed before counting, so that no message still held by the log is missed. More than
        // one is required, as a single message would not show the repetition.
        f.Context.Log.Flush();
        Assert.True(log.Count(Torqwerk.Platform.Diagnostics.LogLevel.Information, "Async not loaded!") > 1);
    }
}
