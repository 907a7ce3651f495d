/*
 * Runs a small level through very long frames, zero-length frames and a long pause, and checks
 * that its timed events still happen once and at the right game time. Load runs the first frame,
 * in which Start launches two sequences and a delayed call. StepChecked then drives the rest,
 * bounding the clock's advance in each frame and checking the scene's invariants after each batch.
 */
using System.Collections;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;

namespace Torqwerk.Platform.Tests.Timing;

/// <summary>A level in miniature: a 3 s countdown that wins once, a bonus due at 2 s, and a per-frame ticker.</summary>
public class TimingFaultTests
{
    private sealed class Level : Component
    {
        public int Wins, Bonuses, Ticks;
        /// <summary>
        /// Stays at -1 until the win, so it cannot be mistaken for a time on the clock.
        /// </summary>
        public double WonAt = -1;

        protected internal override void Start()
        {
            StartSequence(Countdown());
            StartSequence(Ticker());
            Invoke(nameof(Bonus), 2f);
        }

        private IEnumerator Countdown()
        {
            yield return Wait.Seconds(3f);
            Wins++;
            WonAt = Time.TimeAsDouble;
        }

        private IEnumerator Ticker()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public void Bonus() => Bonuses++;
    }

    private static (HeadlessDriver Driver, Level Level) Load()
    {
        Level level = null!;
        var driver = TestScene.Load(s => level = s.CreateObject("level").AddComponent<Level>());
        driver.Step();
        return (driver, level);
    }

    private static void StepChecked(HeadlessDriver driver, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            double before = driver.Scene.Time.TimeAsDouble;
            driver.Step();
            Assert.InRange(driver.Scene.Time.TimeAsDouble - before, 0, GameHost.MaxFrameDelta + 1e-6);
        }
        // Checked once per batch, not per frame, so a call with many frames tests only the state
        // it ends in.
        Assert.Empty(SceneInvariants.Check(driver.Scene));
    }

    [Fact]
    public void A_ten_second_frame_moves_the_game_by_at_most_a_third_of_a_second()
    {
        var (driver, level) = Load();
        driver.Delta = 10;
        StepChecked(driver, 1);
        Assert.Equal(0, level.Wins);
        // The countdown began at 1/60 s and nine steps of a third of a second add its 3 s; the
        // bonus, due after 2 s, falls on the way.
        StepChecked(driver, 8); // nine long frames: 3 s of game time
        Assert.Equal(1, level.Wins);
        Assert.Equal(1, level.Bonuses);
        driver.Delta = HeadlessDriver.FrameDelta;
        // Ten more seconds at normal speed would expose a second win.
        StepChecked(driver, 600);
        Assert.Equal(1, level.Wins);
    }

    [Fact]
    public void Zero_length_frames_hold_the_game_still_but_lose_no_sequence()
    {
        var (driver, level) = Load();
        driver.Delta = 0;
        int ticks = level.Ticks;
        StepChecked(driver, 5000);
        Assert.Equal(ticks + 5000, level.Ticks); // still stepped every frame
        Assert.Equal((0, 0), (level.Wins, level.Bonuses));
        driver.Delta = HeadlessDriver.FrameDelta;
        // 180 frames are the whole 3 s countdown, so the zero-length frames used up none of it and
        // left nothing extra to wait for.
        StepChecked(driver, 180);
        Assert.Equal((1, 1), (level.Wins, level.Bonuses));
    }

    [Fact]
    public void A_long_pause_at_time_scale_zero_resumes_where_it_stopped()
    {
        var (driver, level) = Load();
        StepChecked(driver, 59); // one second in; the level started in the first frame, at 1/60 s
        driver.Scene.Time.TimeScale = 0;
        StepChecked(driver, 36_000); // ten minutes paused
        Assert.Equal((0, 0), (level.Wins, level.Bonuses));
        driver.Scene.Time.TimeScale = 1;
        // The start at 1/60 s puts the bonus on unpaused frame 121. Load and the 59 frames make
        // 60, these make 120, and the single frame below brings it.
        StepChecked(driver, 60);
        Assert.Equal((0, 0), (level.Wins, level.Bonuses));
        StepChecked(driver, 1);
        Assert.Equal((0, 1), (level.Wins, level.Bonuses));
        StepChecked(driver, 60);
        Assert.Equal(1, level.Wins);
        // The win is on unpaused frame 181. Four decimals are fine enough to catch an error of one
        // frame, about 0.0167 s.
        Assert.Equal(3 + 1 / 60.0, level.WonAt, 4);
        StepChecked(driver, 600);
        Assert.Equal((1, 1), (level.Wins, level.Bonuses));
    }
}
