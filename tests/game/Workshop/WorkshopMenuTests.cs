/*
 * Plays a scripted trip from the main menu into the workshop and back with no window, and checks
 * what it leaves behind. Both tests hand the same script to Play, which registers the game's
 * scenes, starts the host and lets a ScriptRunner drive it frame by frame. One test looks at the
 * verdict and the exception count, the other at the bytes of a progress file. Anything a test
 * changes in the driver's context must be set before Play, because Play starts the game.
 */
using Torqwerk.Content;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scripting;
using Torqwerk.Platform.Storage;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Workshop;

/// <summary>The way into the workshop from the main menu and back, played over the game's own scene list.</summary>
public class WorkshopMenuTests
{
    /// <summary>
    /// The click on Car2 must leave the dialog open, while the one on Car1 leads to the Workshop
    /// scene. Both tests play this text, one of them over stored progress, so it has to hold with
    /// either set of settings.
    /// </summary>
    private const string Visit = """
        wait-until-event "Main Menu" 8
        click WorkshopButton
        expect-visible WorkshopDialog
        click Car2
        expect-visible WorkshopDialog
        click Car1
        wait-until-event Workshop 10
        wait-until-visible TestDriveButton 8
        wait 1
        click StripBody
        wait 15
        key-down "left ctrl"
        key z
        key-up "left ctrl"
        key h
        key h
        key t
        wait 2
        expect-visible Speedometer
        key t
        wait 2
        key escape
        expect-visible WorkshopPause
        click Menu
        wait-until-event "Main Menu" 10
        expect-hidden WorkshopDialog
        """;

    [Fact]
    public void The_workshop_opens_from_the_menu_for_an_unlocked_car_and_ESC_and_MENU_go_back()
    {
        var driver = new HeadlessDriver();
        var result = Play(driver, Visit);

        Assert.True(result.Passed, result.Message);
        Assert.Equal(0, driver.Context.ExceptionCount);
    }

    [Fact]
    public void A_visit_to_the_workshop_leaves_the_stored_progress_and_the_cash_untouched_byte_for_byte()
    {
        var folder = Directory.CreateTempSubdirectory("workshop-progress");
        try
        {
            // The real file store writes into a temporary folder, and its clock is fixed so that
            // the time cannot make two saves differ.
            var path = Path.Combine(folder.FullName, DataFolder.ProgressFileName);
            var settings = new FileStoredSettings(path, new Platform.Diagnostics.Log(), new PlayerNotices(), () => DateTime.UnixEpoch);
            settings.SetInt(StoredKeys.Cash, 12345);
            settings.SetString(StoredKeys.SelectedCarName, Cars.Classic);
            settings.SetInt(StoredKeys.UnlockedLevels(Cars.Classic), 4);
            settings.SetInt(StoredKeys.CurrentLevel(Cars.Classic), 2);
            settings.Save();
            var before = File.ReadAllBytes(path);
            var driver = new HeadlessDriver();
            driver.Context.Settings = settings;

            var result = Play(driver, Visit);

            Assert.True(result.Passed, result.Message);
            // Checked before the next Save, which might clear the flag and hide a change made
            // during the visit.
            Assert.False(settings.HasUnsavedChanges);
            settings.Save();
            Assert.Equal(before, File.ReadAllBytes(path));
            Assert.Equal(12345, settings.GetInt(StoredKeys.Cash));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static ScriptResult Play(HeadlessDriver driver, string script)
    {
        GameScenes.Register(driver.Context.Scenes);
        var runner = new ScriptRunner(Script.Parse(script, "workshop.script"), driver.Context, driver.Input);
        driver.Host.Start();
        // The cap is 60 * 90 = 5400 frames, or 90 s at 60 frames a second. The runner acts before
        // the frame is stepped; a script still going at the cap has no result, and the next
        // assertion fails.
        for (int frame = 0; frame < 60 * 90 && runner.BeforeFrame(); frame++) driver.Step();
        Assert.NotNull(runner.Result);
        return runner.Result!;
    }
}
