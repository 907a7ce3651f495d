/*
 * Plays the game's menus from the splash onwards and checks what they show and store. Play does
 * this with short scripts: it registers the scenes, seeds the stored progress if asked, then lets
 * the runner act before each frame until the script ends or the frame budget is spent. The
 * remaining tests use the driver directly, to compare the scene order and to start a level by its
 * car and level number.
 */
using Torqwerk.Content;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scripting;
using Torqwerk.Platform.Storage;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content.Menus;

public class MenuScenesTests
{
    /// <summary>Runs a script over the game's own scene list, headless, with clicks routed as a player's pointer.</summary>
    private static (ScriptResult Result, HeadlessDriver Driver) Play(string script, Action<IStoredSettings>? progress = null, int frameBudget = 60 * 60)
    {
        var driver = new HeadlessDriver();
        GameScenes.Register(driver.Context.Scenes);
        // Progress goes into the settings before the host starts, so the menus find it there when
        // they are built.
        progress?.Invoke(driver.Context.Settings);
        var runner = new ScriptRunner(Script.Parse(script, "menus.script"), driver.Context, driver.Input);
        driver.Host.Start();
        // BeforeFrame returns false once the script is over. The budget of 3600 frames stops a
        // script that never ends, and the missing result then fails the next assertion.
        for (int frame = 0; frame < frameBudget && runner.BeforeFrame(); frame++) driver.Step();
        Assert.NotNull(runner.Result);
        return (runner.Result!, driver);
    }

    /// <summary>
    /// Hands the script's own message to the assertion, so a failure tells what the script reported
    /// and not just that it failed.
    /// </summary>
    private static void Passes((ScriptResult Result, HeadlessDriver Driver) run) => Assert.True(run.Result.Passed, run.Result.Message);

    [Fact]
    public void The_scene_list_runs_in_the_games_order()
    {
        var driver = new HeadlessDriver();
        GameScenes.Register(driver.Context.Scenes);

        // Compares names in index order, so a scene that is missing, added or moved fails alike.
        Assert.Equal(SceneNames.Order, Enumerable.Range(0, driver.Context.Scenes.Count).Select(driver.Context.Scenes.NameAt));
    }

    [Fact]
    public void Quit_on_the_main_menu_asks_the_host_to_end_the_game()
    {
        var run = Play("""
            wait-until-event "Main Menu" 8
            click QuitButton
            wait 0.1
            """);

        Passes(run);
        // Quitting only raises a request on the context for the host to act on, which is why the
        // test can still read it afterwards.
        Assert.True(run.Driver.Context.QuitRequested);
    }

    [Fact]
    public void A_new_player_clicks_from_the_splash_through_the_menus_into_a_level_pauses_and_goes_back_to_the_menu()
    {
        // The second car is locked for a new player, so clicking it must leave the header as it
        // was; only the first car leads on to the stages. Objects count cars from 1 but stages
        // from 0, so Car1 goes with Stage0. The stored choice is checked after the level has
        // loaded.
        Passes(Play("""
            wait-until-event Splash 0.1
            expect-visible Title
            wait 5.9
            expect-hidden PlayButton
            wait-until-event "Main Menu" 1
            click PlayButton
            expect-visible LoadingDailog
            wait-until-event "Level Selection" 5
            wait 0.1
            expect-text headerTxt "Choose your car"
            expect-hidden Car1Locked
            expect-visible Car2Locked
            click Car2
            expect-text headerTxt "Choose your car"
            click Car1
            expect-text headerTxt "Task Selection"
            expect-text Stage0Name "The Wreck"
            expect-text Stage1Name "Parts Run"
            expect-hidden Stage0Locked
            expect-visible Stage1Locked
            click Stage0
            wait 2
            expect-setting SelectedCarName GamePlayClassic
            expect-setting GamePlayClassicCurrentLevel 0
            expect-setting cash 0
            expect-text cashBox 0
            click skipStory
            wait-until-visible DeactiveMissionDialog 1
            click DeactiveMissionDialog
            wait-until-event "Level 0 Start" 1
            click Pause
            expect-visible PauseDialouge
            click Resume
            expect-hidden PauseDialouge
            click Pause
            click Menu
            wait-until-event "Main Menu" 5
            expect-visible PlayButton
            """));
    }

    [Fact]
    public void A_finished_first_car_unlocks_the_second_whose_first_stage_brings_its_cash()
    {
        // The stored 1 for the first car marks it as finished, which opens the second car but not
        // the third. That car has no Stage0 on show, so its first stage is Stage1, and choosing it
        // must store 1 as unlocked and bring the 25000 cash.
        Passes(Play("""
            wait-until-event "Main Menu" 7
            click PlayButton
            wait-until-event "Level Selection" 5
            wait 0.1
            expect-hidden Car2Locked
            expect-visible Car3Locked
            click Car2
            expect-hidden Stage0
            expect-hidden Stage1Locked
            expect-visible Stage2Locked
            click Stage1
            wait 2
            expect-setting SelectedCarNo 1
            expect-setting GamePlayMustangUnlockedLevels 1
            expect-setting cash 25000
            expect-text cashBox 25000
            """, s => s.SetInt("GamePlayClassic", 1)));
    }

    /// <summary>
    /// The first two rows are levels that exist, the last two ask for a car 5 and a level 7 that
    /// don't. Cars count from 1 on the command line and from 0 in the settings, so car 3 is stored
    /// as 2.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "GamePlayHummer", 2, true)]
    [InlineData(1, 1, "GamePlayClassic", 0, true)]
    [InlineData(5, 1, "", 0, false)]
    [InlineData(1, 7, "", 0, false)]
    public void Starting_a_level_from_the_command_line_stores_it_as_a_choice_would(int car, int level, string name, int index, bool known)
    {
        var driver = new HeadlessDriver();
        GameScenes.Register(driver.Context.Scenes);
        var log = new CaptureLogSink();
        driver.Context.Log.AddSink(log);

        int first = GameScenes.StartLevel(driver.Context, car, level);

        // The log is flushed first so that the sink has received the message before the test looks
        // for it.
        driver.Context.Log.Flush();
        // The return value is the index of the scene to start with: gameplay for a known level,
        // the first scene of the list for an unknown one.
        Assert.Equal(known ? SceneNames.Order.ToList().IndexOf(SceneNames.GamePlay) : 0, first);
        Assert.Equal(!known, log.Contains("There is no level"));
        Assert.Equal(name, driver.Context.Settings.GetString("SelectedCarName"));
        Assert.Equal(index, driver.Context.Settings.GetInt("SelectedCarNo"));
        // Levels are stored from 0 under the car's own name: level 2 of car 3 becomes 1 in
        // GamePlayHummerCurrentLevel.
        if (known) Assert.Equal(level - 1, driver.Context.Settings.GetInt(name + "CurrentLevel"));
    }
}
