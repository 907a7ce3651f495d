/*
 * Starts the game headlessly on stored progress that lies outside its range and checks that play
 * goes on. One theory registers the real scene list, spoils a single number and loads the scenes
 * one after another. The other sets up just the gameplay scene through a Player and checks which
 * car and level are played, what is logged and which stored values stay. Both finish on the
 * context's exception count, which must be zero.
 */
using Torqwerk.Content;
using Torqwerk.Content.Levels;
using Torqwerk.Level;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Robustness;

/// <summary>Hand-edited progress with values no play could produce must not crash any scene.</summary>
public class StoredValueTests
{
    [Theory]
    [InlineData("car", -1)]
    [InlineData("car", 99)]
    [InlineData("level", 99)]
    [InlineData("level", -1)]
    [InlineData("unlocked", 99)]
    [InlineData("unlocked", int.MinValue)]
    [InlineData("cash", int.MaxValue)]
    [InlineData("cash", int.MinValue)]
    public void Out_of_range_progress_runs_every_scene_without_an_exception(string what, int value)
    {
        var driver = new HeadlessDriver();
        driver.Context.SetService(new Random(3));
        GameScenes.Register(driver.Context.Scenes);
        var settings = driver.Context.Settings;
        string car = Cars.ByNumber(1)!.Name;
        // A valid name is stored first, so the per-car keys below belong to the selected car. In
        // the "car" rows the number then disagrees with this name.
        settings.SetString(StoredKeys.SelectedCarName, car);
        string key = what switch
        {
            "car" => StoredKeys.SelectedCarNo,
            "level" => StoredKeys.CurrentLevel(car),
            "unlocked" => StoredKeys.UnlockedLevels(car),
            _ => StoredKeys.Cash,
        };
        settings.SetInt(key, value);
        // The bad value is stored before Start, so the first scene to run already meets it.
        driver.Host.Start();
        // Walking the list by position takes in any scene later added to GameScenes.
        for (int scene = 0; scene < driver.Context.Scenes.Count; scene++)
        {
            driver.Context.Scenes.LoadScene(scene);
            driver.Step(30); // the splash moves on by itself; the others wait for the player
        }
        Assert.Equal(0, driver.Context.ExceptionCount);
    }

    /// <summary>
    /// A stored car or level outside its range: the gameplay scene falls back to the first car or the
    /// car's first stage, says which key held what, and leaves the unlocks and cash as they were.
    /// </summary>
    [Theory]
    [InlineData(1, Cars.Mustang, 99, "\"GamePlayMustangCurrentLevel\" is 99", 1, 1)]
    [InlineData(0, Cars.Classic, -3, "\"GamePlayClassicCurrentLevel\" is -3", 0, 0)]
    [InlineData(99, Cars.Hummer, 2, "\"SelectedCarNo\" is 99", 2, 2)]
    [InlineData(-1, "NoSuchCar", 4, "\"SelectedCarNo\" is -1", 0, 0)]
    [InlineData(2, "NoSuchCar", 3, "\"SelectedCarName\" is \"NoSuchCar\"", 2, 0)]
    public void Out_of_range_progress_plays_a_sound_level_with_a_warning(int carNo, string carName, int level, string warned,
        int playedCar, int playedLevel)
    {
        var driver = new HeadlessDriver();
        var log = new CaptureLogSink();
        driver.Context.Log.AddSink(log);
        var settings = driver.Context.Settings;
        new Player(driver).ChoosesCar(carNo, carName).ChoosesStage(level, unlocked: 5).HasCash(1234)
            .Plays(SceneNames.GamePlay, GamePlayScene.For(GamePlayScene.DesignedCar));

        GameManager? manager = null;
        // The manager is looked up again on every check, since the current scene or its manager
        // may still be null; 120 frames is the limit.
        driver.StepUntil(() => (manager = driver.Context.Scenes.Current?.FindComponent<GameManager>())?.activeLevel != null, 120,
            "a level to play");
        driver.Step(30);

        var played = Cars.All[playedCar];
        Assert.True(manager!.activeLevel!.ActiveInHierarchy);
        Assert.Equal(playedLevel, manager.levelNo);
        // The stored pair is brought back into agreement: 99 with Hummer becomes the pair of
        // Cars.All[2], and 2 with "NoSuchCar" keeps the 2 and gets that car's name.
        Assert.Equal((played.Index, played.Name), (settings.GetInt(StoredKeys.SelectedCarNo), settings.GetString(StoredKeys.SelectedCarName)));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(warned, StringComparison.Ordinal));
        // The counter is read under the name from the row, even "NoSuchCar", so an entry that was
        // moved or rewritten would show.
        Assert.Equal((5, 1234), (settings.GetInt(StoredKeys.UnlockedLevels(carName)), settings.GetInt(StoredKeys.Cash)));
        Assert.Equal(0, driver.Context.ExceptionCount);
    }
}
