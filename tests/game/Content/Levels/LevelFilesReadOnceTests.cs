/*
 * Checks that one level table serves a whole run: the level selection and two gameplay builds must
 * all show text that exists only in the table set as a service. Renamed changes the first shipped
 * level in memory and parses the result, so a scene that went back to the files would show the
 * shipped wording instead. The test sets the table before it starts the host, then reads the stage
 * name and the mission from the scenes.
 */
using Torqwerk.Content;
using Torqwerk.Content.Levels;
using Torqwerk.Level;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scripting;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content.Levels;

public class LevelFilesReadOnceTests
{
    private const string Mission = "Read once, played twice.";

    /// <summary>The shipped files with the first level renamed, so whoever shows it shows where it was read.</summary>
    private static LevelTable Renamed()
    {
        var files = ShippedLevelFiles.Read();
        // Replace changes nothing when the text is absent, so these strings must match the shipped
        // JSON to the letter; after a rewording there, the assertions on the new names fail.
        files[0] = (files[0].File, files[0].Json.Replace("\"stage\": \"The Wreck\"", "\"stage\": \"Read Once\"")
            .Replace("Drive the old classic from the junkyard to Otto's garage before the tow truck takes it.", Mission));
        return LevelTable.Parse(files, LevelTableTests.Places);
    }

    [Fact]
    public void The_selection_and_every_gameplay_build_use_the_table_of_the_run_and_never_read_the_files_again()
    {
        var driver = new HeadlessDriver();
        var table = Renamed();
        driver.Context.SetService(table);
        GameScenes.Register(driver.Context.Scenes);
        Assert.Same(table, LevelTable.For(driver.Context));

        driver.Host.Start(driver.Context.Scenes.IndexOf(SceneNames.LevelSelection));
        driver.StepUntil(() => driver.Scene.Find("BackButton") != null, 120, "the selection screen");
        driver.Step();
        driver.ClickAt(ScriptTargets.ScreenPoint(driver.Scene, driver.Scene.Find("Car1")!, out _)!.Value);
        driver.Step();
        Assert.Equal("Read Once", driver.Scene.Find("Stage0Name", includeInactive: true)!.GetComponent<TextLabel>()!.Text);

        new Player(driver).ChoosesCar(0, Cars.Classic).ChoosesStage(0, unlocked: 0);
        // The second pass loads gameplay out of gameplay, as a replay does, so the table must
        // serve a later build too.
        for (int build = 0; build < 2; build++)
        {
            driver.Context.Scenes.LoadScene(driver.Context.Scenes.IndexOf(SceneNames.GamePlay));
            driver.Step();
            Assert.Equal(SceneNames.GamePlay, driver.Scene.Name);
            Assert.Contains(driver.Scene.FindComponents<LevelStats>(includeInactive: true), s => s.missionText == Mission);
        }
    }
}
