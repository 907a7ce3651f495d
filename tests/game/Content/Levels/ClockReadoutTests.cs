/*
 * Plays a level with the clock shortened and follows the time readout down to the lost level. The
 * digits, the fill bar and the started tick sounds are read side by side as the time runs out.
 * Ticks are counted from the silent audio device's list of started clips, so the count covers the
 * whole level and only grows.
 */
using Torqwerk.Content.Levels;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Content.Levels;

public class ClockReadoutTests
{
    private const int Fps = LevelInPlay.Fps;

    [Fact]
    public void The_clock_shows_the_time_left_and_ticks_in_red_through_the_last_ten_seconds()
    {
        var level = new LevelInPlay(car: 0, stage: 0).Started();
        var digits = level.Object("TimeLeft").GetComponent<TextLabel>()!;
        var fill = level.Object("TimeFill").GetComponent<Image>()!;
        var device = (SilentAudioDevice)AudioSystem.For(level.Scene).Device;
        int Ticks() => device.StartedClips.Count(c => c == ClockReadout.TickClip);
        float limit = level.Manager.levelStats!.time;
        // Minutes, then seconds in two digits: a limit of 150 s reads 2:30.
        Assert.Equal($"{(int)limit / 60}:{(int)limit % 60:00}", digits.Text);

        level.Manager.timerRef!.StartTimer(12.5f);
        level.Driver.Step();
        // The readout rounds up: one step after 12.5 s a little less is left, which shows as 0:13.
        // Two seconds later about 10.5 s shows as 0:11.
        Assert.Equal("0:13", digits.Text);
        Assert.Equal(ClockReadout.Calm, digits.Color);
        // The bar's calm colour is taken from the running game, to compare with once the last ten
        // seconds begin.
        var calmFill = fill.Color;
        level.Driver.StepSeconds(2f);
        Assert.Equal("0:11", digits.Text);
        Assert.Equal(0, Ticks());

        // 10 s left: the first tick, a red clock and bar that swell and settle within the second.
        level.Driver.StepUntil(() => digits.Text == "0:10", Fps, "ten seconds left");
        Assert.Equal(1, Ticks());
        Assert.NotEqual(ClockReadout.Calm, digits.Color);
        Assert.NotEqual(calmFill, fill.Color);
        Assert.True(digits.Transform.LocalScale.X > 1.2f, $"no pulse: {digits.Transform.LocalScale}");
        level.Driver.StepSeconds(0.5f);
        Assert.Equal(1f, digits.Transform.LocalScale.X, 3);

        // Eleven seconds of steps leave a margin over the ten still to run.
        level.Driver.StepUntil(() => level.Shown("LoseDialouge"), 11 * Fps, "the lost level");
        Assert.Equal("0:00", digits.Text);
        // One tick for each of the last ten seconds, the last as it reached 0:00.
        Assert.InRange(Ticks(), 10, 11);
    }
}
