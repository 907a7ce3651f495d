/*
 * Pins down when sequences and delayed calls go on, counted in frames. Load builds a scene with
 * one Host and runs a first frame, so each test that uses it begins between frames with a started
 * component. Tests then start iterator routines or named delayed calls on the host, step the
 * driver and compare the frame on which something happened with the expected one. Time scale and
 * the end of the owner or scene are covered as well.
 */
using System.Collections;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;

namespace Torqwerk.Platform.Tests.Timing;

public class SequenceTests
{
    private sealed class Host : Component
    {
        public int Pings;
        public readonly List<string> Calls = new();
        /// <summary>
        /// Ping, First and Second are reached by name through Invoke; their effects show which
        /// calls ran and in what order.
        /// </summary>
        public void Ping() => Pings++;
        public void First() => Calls.Add("first");
        public void Second() => Calls.Add("second");
    }

    private static (HeadlessDriver Driver, Host Host) Load()
    {
        Host host = null!;
        var driver = TestScene.Load(s => host = s.CreateObject("host").AddComponent<Host>());
        driver.Step();
        return (driver, host);
    }

    /// <summary>Starts a sequence that waits once, and counts the frames until it went on.</summary>
    private static int FramesUntilResumed(HeadlessDriver driver, Host host, Func<object?> wait, int budget = 600)
    {
        // The routine sets this local on its second step, and StepUntil polls it after starting,
        // so the result is the number of frames the wait took. The wait comes as a factory because
        // it must be created inside the routine, at the moment the sequence starts.
        bool resumed = false;
        IEnumerator Routine()
        {
            yield return wait();
            resumed = true;
        }
        host.StartSequence(Routine());
        return driver.StepUntil(() => resumed, budget, "the sequence");
    }

    [Theory]
    [InlineData("next frame", 1)]
    [InlineData("0 s", 1)]
    [InlineData("0.5 s", 30)]
    [InlineData("1 s", 60)]
    [InlineData("until frame 10", 10)]
    [InlineData("another sequence of 0.25 s", 15)]
    public void Waits_last_the_right_number_of_frames_at_60_fps(string wait, int frames)
    {
        var (driver, host) = Load();
        // Load has already run a frame, so the "until frame 10" case counts from here and not from
        // zero.
        long started = driver.Scene.Time.FrameCount;
        IEnumerator Quarter() { yield return Wait.Seconds(0.25f); }
        // Expected frames are seconds times 60, so 0.25 s gives 15. A wait of 0 s still costs one
        // frame, the same as waiting for the next frame.
        Func<object?> make = wait switch
        {
            "next frame" => () => Wait.NextFrame,
            "0 s" => () => Wait.Seconds(0),
            "0.5 s" => () => Wait.Seconds(0.5f),
            "1 s" => () => Wait.Seconds(1),
            "until frame 10" => () => Wait.Until(() => driver.Scene.Time.FrameCount >= started + 10),
            "another sequence of 0.25 s" => () => host.StartSequence(Quarter()),
            _ => throw new ArgumentException(wait),
        };
        Assert.Equal(frames, FramesUntilResumed(driver, host, make));
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void A_chain_of_short_waits_keeps_time_instead_of_rounding_each_wait_up(int fps)
    {
        var (driver, host) = Load();
        driver.Delta = 1.0 / fps;
        var endedOn = new List<int>();
        int frame = 0;
        IEnumerator Typing()
        {
            for (int n = 0; n < 60; n++)
            {
                yield return Wait.Seconds(0.04f);
                endedOn.Add(frame);
            }
        }
        host.StartSequence(Typing());
        // The number goes up before the step, so the routine records the frame it is resumed in,
        // counted from 1. The second condition ends the loop after ten seconds of frames if a wait
        // never finishes.
        while (endedOn.Count < 60 && frame < 10 * fps) { frame++; driver.Step(); }

        // The n-th wait ends on the first frame at or after n x 0.04 s: 60 of them take 2.4 s, not a frame more.
        var expected = Enumerable.Range(1, 60).Select(n => (int)Math.Ceiling(n * 0.04 * fps - 1e-6)).ToList();
        // At 60 fps a wait is 2.4 frames, so the ends fall on frames 3, 5, 8, 10, 12 and the last
        // on 144; rounding each wait up to 3 would end on 180. The 1e-6 taken off keeps a product
        // that should be whole, such as 12, from being rounded up to 13.
        Assert.Equal(expected, endedOn);
        // At 144 fps the last wait is due at frame 345.6 and ends on 346, which is 2.403 s and
        // less than one frame late.
        Assert.InRange(endedOn[^1] / (double)fps, 2.4, 2.4 + 1.0 / fps);
    }

    [Fact]
    public void A_wait_after_another_kind_of_wait_starts_from_the_frame_it_resumed()
    {
        var (driver, host) = Load();
        int frame = 0, endedOn = -1;
        IEnumerator Routine()
        {
            yield return Wait.Seconds(0.04f);  // ends on frame 3, 0.01 s late
            yield return null;                 // frame 4
            yield return Wait.Seconds(0.04f);  // 0.04 s from frame 4: frame 7
            endedOn = frame;
        }
        host.StartSequence(Routine());
        while (endedOn < 0 && frame < 60) { frame++; driver.Step(); }
        // Carrying the 0.01 s of lateness across the plain yield would end the second wait on
        // frame 6.
        Assert.Equal(7, endedOn);
    }

    [Fact]
    public void Starting_runs_the_first_step_before_the_caller_goes_on()
    {
        var (_, host) = Load();
        var steps = new List<string>();
        IEnumerator Routine()
        {
            steps.Add("first step");
            yield return null;
            steps.Add("second step");
        }
        host.StartSequence(Routine());
        steps.Add("caller");
        // No frame is driven after the start, so the first step can only have run inside
        // StartSequence, and the second must be absent.
        Assert.Equal(new[] { "first step", "caller" }, steps);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_real_time_waits()
    {
        var (driver, host) = Load();
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled() { yield return Wait.Seconds(0.5f); scaledDone = true; }
        IEnumerator Real() { yield return Wait.RealSeconds(0.5f); realDone = true; }
        // Set before either sequence starts, so no scaled time passes for the first wait.
        driver.Scene.Time.TimeScale = 0;
        host.StartSequence(Scaled());
        host.StartSequence(Real());
        driver.Step(300);
        Assert.True(realDone);
        Assert.False(scaledDone);
        driver.Scene.Time.TimeScale = 1;
        // The full 0.5 s is still owed after 300 frozen frames, hence exactly 30 frames.
        Assert.Equal(30, driver.StepUntil(() => scaledDone, 60));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# rejects a less
    /// accessible parameter type there.
    /// </summary>
    public enum Ending { Deactivated, Destroyed, ParentDeactivated, SceneLeft }

    [Theory]
    [InlineData(Ending.Deactivated)]
    [InlineData(Ending.Destroyed)]
    [InlineData(Ending.ParentDeactivated)]
    [InlineData(Ending.SceneLeft)]
    public void Sequences_end_with_their_owner_or_scene_and_delayed_calls_with_its_destruction(Ending ending)
    {
        Host host = null!;
        SceneObject parent = null!;
        var driver = TestScene.Load(s =>
        {
            parent = s.CreateObject("parent");
            host = s.CreateObject("host", parent).AddComponent<Host>();
        });
        driver.Context.Scenes.Register("other", _ => { });
        driver.Step();
        // Kept in a local because the SceneLeft case makes another scene current, while the counts
        // below must come from the one that was left.
        var scene = driver.Scene;
        int ticks = 0;
        IEnumerator Ticking() { while (true) { ticks++; yield return null; } }
        var sequence = host.StartSequence(Ticking());
        // Due after about 6 frames, well inside the 32 stepped below, so a call that survives the
        // ending has time to run.
        host.Invoke(nameof(Host.Ping), 0.1f);

        switch (ending)
        {
            case Ending.Deactivated: host.SceneObject.SetActive(false); break;
            case Ending.Destroyed: scene.Destroy(host.SceneObject); break;
            case Ending.ParentDeactivated: parent.SetActive(false); break;
            case Ending.SceneLeft: driver.Context.Scenes.LoadScene("other"); break;
        }
        driver.Step();
        // Read one frame after the ending, so a last tick during that frame is tolerated; from
        // here on the count must not move.
        int ticksAtEnd = ticks;
        driver.Step(30);
        // Objects that were only inactive are switched on again to show that their sequence has
        // ended and does not resume.
        if (ending is Ending.Deactivated or Ending.ParentDeactivated) host.SceneObject.SetActive(true);
        if (ending == Ending.ParentDeactivated) parent.SetActive(true);
        driver.Step();
        Assert.Equal(ticksAtEnd, ticks);
        Assert.False(sequence.IsRunning);
        Assert.Equal(0, scene.Sequences.RunningCount);
        // A delayed call belongs to its object, not to its active state: only destruction ends it.
        Assert.Equal(ending is Ending.Deactivated or Ending.ParentDeactivated ? 1 : 0, host.Pings);
        // Zero in all four cases: the call has either run or been dropped with its object.
        Assert.Equal(0, scene.Sequences.DelayedCount);
    }

    [Fact]
    public void A_later_delayed_call_does_not_cancel_an_earlier_one_and_each_runs_when_due()
    {
        var (driver, host) = Load();
        // The latest call is queued first, so the order seen below can only come from due times.
        // The two equal Ping calls must both run, which shows that the same name and time do not
        // merge.
        host.Invoke(nameof(Host.Second), 1f);
        host.Invoke(nameof(Host.First), 0.5f);
        host.Invoke(nameof(Host.Ping), 0.5f);
        host.Invoke(nameof(Host.Ping), 0.5f);
        // 0.5 s is 30 frames: nothing in the list after 29, the first call on the next.
        driver.Step(29);
        Assert.Empty(host.Calls);
        driver.Step();
        Assert.Equal(new[] { "first" }, host.Calls);
        Assert.Equal(2, host.Pings);
        driver.Step(30);
        Assert.Equal(new[] { "first", "second" }, host.Calls);
    }
}
