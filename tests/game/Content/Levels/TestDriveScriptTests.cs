using System.Numerics;
using Torqwerk.Content;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scripting;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content.Levels;

/// <summary>
/// Each car's test drive, won by a player's timed keys and axes (written by playing it, no autoplayer): the game's own
/// script runner plays them into the game headless, as <c>--headless --level CAR:6 --script FILE</c> does.
/// </summary>
public class TestDriveScriptTests
{
    public static TheoryData<int, string> Drives => new()
    {
        { 1, "classic.script" }, { 2, "mustang.script" }, { 3, "hummer.script" }, { 4, "rolsroyce.script" },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void The_test_drive_is_won_on_a_players_keys(int carNumber, string file)
    {
        var driver = new HeadlessDriver();
        driver.Context.Input.ScreenSize = new Vector2(1280, 720);
        GameScenes.Register(driver.Context.Scenes);
        int start = GameScenes.StartLevel(driver.Context, carNumber, Cars.LevelsPerCar);
        var script = Script.Load(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", "TestDrives", file));
        var runner = new ScriptRunner(script, driver.Context, driver.Input);
        driver.Host.Start(start);

        var result = runner.RunHeadless(driver);

        // The script ends on the win's event and its dialog.
        Assert.True(result.Passed, result.Message);
    }
}
