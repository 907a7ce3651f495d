/*
 * Checks the level's countdown, from its slider and clock to the loss when time runs out. Each
 * test starts with StartedLevel and then steps whole frames, 60 to the second, so the time left
 * can be worked out exactly. Timer.stop turns true at the time-out, and the lose dialog follows.
 */
namespace Torqwerk.Game.Tests.Level;

public class TimerTests
{
    private const int FramesPerSecond = 60;

    private static TestGameplayScene StartedLevel(float time)
    {
        var game = new TestGameplayScene(levels: (_, _) => new TestLevel(Time: time));
        game.Driver.Step();
        game.Manager.DeactiveMissionDialog();
        return game;
    }

    [Fact]
    public void A_90_second_countdown_runs_on_the_slider_and_loses_the_level_just_after_90_seconds()
    {
        var game = StartedLevel(90f);
        var timer = game.Manager.timerRef!;
        Assert.Equal(90f, timer.timeSlider!.MaxValue);

        game.Driver.Step(30 * FramesPerSecond);
        // 90 s less 30 s leaves 60, which the clock gives as 1 minute and 0 seconds.
        Assert.Equal(60f, timer.timeSlider.Value, 2);
        Assert.Equal((1f, 0f), timer.Clock);

        // Together 1800 + 3599 = 5399 frames, one short of the 5400 that make 90 s, so the timer
        // must still run.
        game.Driver.Step(60 * FramesPerSecond - 1);
        Assert.False(timer.stop);
        Assert.False(game.Shown("LoseDialouge"));

        game.Driver.StepUntil(() => timer.stop, 2, "the time-out");
        Assert.Equal((0f, 0f), timer.Clock);
        Assert.True(timer.timeSlider.Value <= 0f);
        game.Driver.StepUntil(() => game.Shown("LoseDialouge"), 1, "the lose dialog");

        // Gives a repeated time-out the chance to send a second result, which Assert.Single would
        // catch.
        game.Driver.Step(10);
        Assert.Equal("GamePlayClassic_Level 0 lost", Assert.Single(game.Results));
    }

    [Fact]
    public void A_paused_game_does_not_count_down()
    {
        var game = StartedLevel(90f);
        game.Driver.Step(FramesPerSecond);
        float left = game.Manager.timerRef!.timeLeft;

        game.Scene.Time.TimeScale = 0f;
        game.Driver.Step(10 * FramesPerSecond);
        Assert.Equal(left, game.Manager.timerRef.timeLeft);
    }

    [Fact]
    public void A_time_limit_of_0_loses_in_the_first_frame()
    {
        var game = StartedLevel(0f);
        game.Driver.Step();
        Assert.True(game.Manager.timerRef!.stop);
        game.Driver.Step();
        Assert.True(game.Shown("LoseDialouge"));
        Assert.Equal("GamePlayClassic_Level 0 lost", Assert.Single(game.Results));
    }

    [Fact]
    public void Starting_again_while_running_restarts_from_the_new_value()
    {
        var game = StartedLevel(90f);
        var timer = game.Manager.timerRef!;
        game.Driver.Step(20 * FramesPerSecond);

        timer.StartTimer(45f);
        Assert.Equal(45f, timer.timeLeft);
        // The slider keeps the level's range of 90, so after the restart it stands at half.
        Assert.Equal(90f, timer.timeSlider!.MaxValue);
        // Uses 44 of the 45 s; the time-out must follow within the next two seconds.
        game.Driver.Step(44 * FramesPerSecond);
        Assert.False(timer.stop);
        game.Driver.StepUntil(() => timer.stop, 2 * FramesPerSecond, "the time-out");
    }
}
