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
        settings.SetString(StoredKeys.SelectedCarName, car);
        string key = what switch
        {
            "car" => StoredKeys.SelectedCarNo,
            "level" => StoredKeys.CurrentLevel(car),
            "unlocked" => StoredKeys.UnlockedLevels(car),
            _ => StoredKeys.Cash,
        };
        settings.SetInt(key, value);
        driver.Host.Start();
        for (int scene = 0; scene < driver.Context.Scenes.Count; scene++)
        {
            driver.Context.Scenes.LoadScene(scene);
            driver.Step(30); // the splash moves on by itself; the others wait for the player
        }
        Assert.Equal(0, driver.Context.ExceptionCount);
    }
}
