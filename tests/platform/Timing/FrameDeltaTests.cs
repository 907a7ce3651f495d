/*
 * Checks how a frame's measured length becomes game time and fixed steps. A component counts its
 * own FixedUpdate calls, and the tests compare that count with the scene clock. Odd lengths go
 * straight to the host through RunFrame, while driver.Step supplies ordinary frames of
 * driver.Delta seconds before or after them.
 */
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tests.Timing;

public class FrameDeltaTests
{
    private sealed class Counter : Component
    {
        public int FixedSteps;
        protected internal override void FixedUpdate() => FixedSteps++;
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.1)]
    [InlineData(1.0)]
    [InlineData(10.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void Any_measured_frame_length_gives_a_bounded_finite_step(double delta)
    {
        Counter counter = null!;
        var driver = TestScene.Load(s => counter = s.CreateObject("counter").AddComponent<Counter>());
        driver.Step();
        var clock = driver.Scene.Time;
        // Both baselines are read after one ordinary frame, so start-up work stays out of the
        // differences.
        double before = clock.TimeAsDouble;
        int stepsBefore = counter.FixedSteps;

        driver.Host.RunFrame(delta);
        Assert.InRange(clock.FrameDelta, 0f, GameHost.MaxFrameDelta);
        Assert.True(double.IsFinite(clock.TimeAsDouble) && double.IsFinite(clock.UnscaledTimeAsDouble));
        Assert.InRange(clock.TimeAsDouble - before, 0, GameHost.MaxFrameDelta + 1e-6);
        Assert.InRange(counter.FixedSteps - stepsBefore, 0, GameHost.MaxFixedStepsPerFrame);

        driver.Step(60); // and the next second runs normally: 50 fixed steps of 0.02 s
        // The baseline predates the odd frame, so its own fixed steps, up to the per-frame cap,
        // may come on top of the 50.
        Assert.InRange(counter.FixedSteps - stepsBefore, 50, 50 + GameHost.MaxFixedStepsPerFrame);
    }

    [Fact]
    public void Falling_behind_drops_the_debt_and_says_so_once()
    {
        var capture = new CaptureLogSink();
        var log = new Log();
        log.AddSink(capture);
        Counter counter = null!;
        var driver = TestScene.Load(s => counter = s.CreateObject("counter").AddComponent<Counter>(), new GameContext(log));
        driver.Step();
        // Clears the steps of the first frame, so that the exact product below counts the five
        // long frames alone.
        counter.FixedSteps = 0;
        for (int i = 0; i < 5; i++) driver.Host.RunFrame(10);
        Assert.Equal(5 * GameHost.MaxFixedStepsPerFrame, counter.FixedSteps);
        Assert.Single(capture.Entries, e => e.Message.StartsWith("The game fell behind"));

        int before = counter.FixedSteps;
        driver.Step(60); // no catching up afterwards
        // One second at 0.02 s a step gives exactly 50; any debt kept from the long frames would
        // add to it.
        Assert.Equal(50, counter.FixedSteps - before);
    }

    [Fact]
    public void A_stream_of_zero_length_frames_moves_no_time_and_runs_no_fixed_step()
    {
        Counter counter = null!;
        var driver = TestScene.Load(s => counter = s.CreateObject("counter").AddComponent<Counter>());
        // Set before the first frame, because one ordinary frame would already move the clock off
        // zero.
        driver.Delta = 0;
        driver.Step(1000);
        Assert.Equal(0, counter.FixedSteps);
        Assert.Equal(0, driver.Scene.Time.TimeAsDouble);
        Assert.Equal(1000, driver.Scene.Time.FrameCount);
    }
}
