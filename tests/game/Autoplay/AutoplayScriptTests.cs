/*
 * Runs a watching script beside the autoplayer on one drive and checks that the script's readings
 * of countdown, speed and time scale hold up to the win. The script only waits and expects, while
 * the autoplayer drives.
 */
using Torqwerk.Level;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scripting;

namespace Torqwerk.Game.Tests.Autoplay;

public class AutoplayScriptTests
{
    [Fact]
    public void A_script_watches_the_autoplayer_win_a_drive_reading_the_countdown_the_cars_speed_and_the_time_scale()
    {
        // Filled by the prepare callback, which runs inside the constructor before the scene
        // starts, so the script is in place from the first frame.
        ScriptRunner runner = null!;
        var play = new AutoplayGameplay(car: 0, stage: 1, prepare: context =>
            runner = new ScriptRunner(Script.Parse("""
                wait-until-event "Level 1 Start" 20
                expect-value timeScale 1
                expect-value timeLeft 180 0.05
                wait 1
                expect-value timeLeft 179 0.05
                wait 6
                expect-value speed 45 40        # on its way, between 5 and 85 km/h
                wait-until-visible WinDialouge 200
                expect-no-event "GamePlayClassic_Level 1 lost"
                wait-until-event "GamePlayClassic_Level 1 Won" 5
                expect-value timeScale 0
                """, "watch.script"), context, new ScriptedInput()) { WatchOnly = true, Values = LevelReadouts.All });

        // The runner gets its turn before each frame and ends the loop by returning false. If it
        // is still going after 240 * 60 = 14400 frames, the loop ends and the missing result is
        // meant to fail the test.
        for (int frame = 0; frame < 240 * 60 && runner.BeforeFrame(); frame++) play.Driver.Step();

        Assert.NotNull(runner.Result);
        Assert.True(runner.Result!.Passed, runner.Result.Message);
    }
}
