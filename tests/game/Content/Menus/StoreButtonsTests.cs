/*
 * Builds the main menu with different store pages and checks which store buttons appear, where
 * they sit and which address a press hands to the opener. Menu puts its silent and recording
 * services into the driver's context before it registers the scenes and starts the host, so the
 * menu is built with them in place. The last test needs no menu and runs the parser of the build's
 * setting alone.
 */
using Torqwerk.Content;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content.Menus;

public class StoreButtonsTests
{
    private const string Maker = "https://store.example.net/maker";
    private const string Game = "https://store.example.net/maker/torqwerk";

    /// <summary>The game's own main menu, built with the store pages a build would name.</summary>
    private static (HeadlessDriver Driver, RecordingOpener Opener) Menu(StoreLinks? links)
    {
        var driver = new HeadlessDriver();
        var audio = new SilentAudioDevice();
        driver.Context.SetService<IAudioDevice>(audio);
        var opener = new RecordingOpener(audio);
        driver.Context.SetService<IAddressOpener>(opener);
        // Null leaves the service unset, which is a different case from passing StoreLinks.None;
        // the first test covers both.
        if (links != null) driver.Context.SetService(links);
        GameScenes.Register(driver.Context.Scenes);
        driver.Host.Start(driver.Context.Scenes.IndexOf(SceneNames.MainMenu));
        driver.StepUntil(() => driver.Scene.Find("PlayButton") != null, 120, "the menu");
        driver.Step();
        return (driver, opener);
    }

    private static float Top(Scene scene, string name) => scene.Find(name)!.GetComponent<UIRect>()!.AnchoredPosition.Y;

    [Fact]
    public void A_build_without_store_pages_has_no_store_buttons_and_no_gap_under_play()
    {
        foreach (var links in new[] { null, StoreLinks.None })
        {
            var (driver, _) = Menu(links);
            Assert.Null(driver.Scene.Find("MoreGamesButton", includeInactive: true));
            Assert.Null(driver.Scene.Find("RateUsButton", includeInactive: true));
            // The column must keep its height of 140, so no room is held for buttons that are not
            // there.
            Assert.Equal(140f, driver.Scene.Find("MenuColumn")!.GetComponent<UIRect>()!.SizeDelta.Y);
        }
    }

    [Fact]
    public void Each_configured_page_gets_its_button_which_opens_exactly_that_page()
    {
        var (driver, opener) = Menu(new StoreLinks(null, Game));
        Assert.Null(driver.Scene.Find("MoreGamesButton", includeInactive: true));
        Assert.Equal(-190f, Top(driver.Scene, "RateUsButton")); // straight under PLAY, where MORE GAMES would be
        driver.Scene.Find("RateUsButton")!.GetComponent<Button>()!.Press();
        Assert.Equal((Game, true), Assert.Single(opener.Opened));

        (driver, opener) = Menu(new StoreLinks(Maker, Game));
        driver.Scene.Find("MoreGamesButton")!.GetComponent<Button>()!.Press();
        // With both pages set, RATE US sits 120 units lower, at -310 instead of -190, which leaves
        // room for MORE GAMES above it.
        Assert.Equal(-310f, Top(driver.Scene, "RateUsButton"));
        Assert.Equal((Maker, true), Assert.Single(opener.Opened));
    }

    /// <summary>
    /// The last number counts rejected entries, not missing pages. The file address for rate-us
    /// costs one problem while more-games in the same text is still kept; an address without a name
    /// and an unknown name such as shop cost one each. Empty text gives two null pages and no
    /// problem.
    /// </summary>
    [Theory]
    [InlineData("", null, null, 0)]
    [InlineData("more-games=" + Maker, Maker, null, 0)]
    [InlineData("  rate-us=" + Game + "   more-games=" + Maker + " ", Maker, Game, 0)]
    [InlineData("rate-us=http://store.example.net/plain", null, null, 1)]
    [InlineData("rate-us=file:///etc/passwd more-games=" + Maker, Maker, null, 1)]
    [InlineData(Maker, null, null, 1)]
    [InlineData("shop=" + Maker, null, null, 1)]
    public void The_builds_setting_names_each_page_and_anything_but_a_plain_https_address_is_left_out(
        string configured, string? moreGames, string? rateUs, int problems)
    {
        var links = StoreLinks.Parse(configured, out var found);
        Assert.Equal(new StoreLinks(moreGames, rateUs), links);
        Assert.Equal(problems, found.Count);
    }
}
