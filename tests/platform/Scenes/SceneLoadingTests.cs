/*
 * These tests cover switching between scenes at once, in the background, by position and by name.
 * xUnit makes a new instance for each test, so the constructor gives each one a fresh driver, log
 * capture and event list. Markers from the old and the new scene write to the same list, which
 * lets a test see both sides of a swap. Load requests take effect while frames are stepped, so
 * tests ask for a scene, step, and then look.
 */
using System.Collections;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;

namespace Torqwerk.Platform.Tests.Scenes;

public class SceneLoadingTests
{
    private sealed class Marker : Component
    {
        public List<string> Events = null!;
        public string Id = "";
        protected internal override void Awake() => Events.Add($"{Id}.Awake");
        protected internal override void Start() => Events.Add($"{Id}.Start");
        protected internal override void OnDestroy() => Events.Add($"{Id}.OnDestroy");
    }

    private readonly List<string> events = new();
    private readonly CaptureLogSink logged = new();
    private readonly HeadlessDriver driver;

    public SceneLoadingTests()
    {
        var log = new Log();
        log.AddSink(logged);
        driver = new HeadlessDriver(new GameContext(log));
        var scenes = driver.Context.Scenes;
        // Registration order sets the list positions: Splash is 0 and the default start, MainMenu
        // is 1 and Slow is 2. Reordering these lines would break the tests that load by number.
        scenes.Register("Splash", s => Mark(s, "splash"));
        scenes.Register("MainMenu", s => Mark(s, "menu"));
        scenes.Register("Slow", SlowBuild);
    }

    /// <summary>
    /// The list and id are filled in before the marker is attached, since Awake writes to them.
    /// </summary>
    private void Mark(Scene s, string id) => s.CreateObject(id).AddComponent(new Marker { Events = events, Id = id });

    /// <summary>Four frames of building work, one object each.</summary>
    private IEnumerable<float> SlowBuild(Scene s)
    {
        for (int i = 0; i < 4; i++)
        {
            Mark(s, $"slow{i}");
            // Reports 0.25, 0.5, 0.75 and 1 after each object is made; each yield hands control
            // back to the loader.
            yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void Loading_by_position_swaps_at_the_end_of_the_frame_and_destroys_the_old_scene()
    {
        driver.Host.Start();
        driver.Step();
        var splash = driver.Scene;
        bool sequenceRan = false;
        // This sequence would set the flag after one second, so it shows whether sequences die
        // with the scene that started them.
        IEnumerator Later() { yield return Wait.Seconds(1); sequenceRan = true; }
        splash.Find("splash")!.GetComponent<Marker>()!.StartSequence(Later());
        events.Clear();

        driver.Context.Scenes.LoadScene(1);
        Assert.Equal("Splash", driver.Context.Scenes.CurrentName); // still this frame's scene
        driver.Step();
        Assert.Equal("MainMenu", driver.Context.Scenes.CurrentName);
        Assert.Equal(1, driver.Scene.BuildIndex);
        // Sorting the entries leaves open whether the new scene wakes before or after the old one
        // is destroyed; only the set of events is checked.
        Assert.Equal(new[] { "menu.Awake", "splash.OnDestroy" }, events.Order(StringComparer.Ordinal));
        Assert.True(splash.IsUnloaded);
        // Passes both when the old object can no longer be found and when it is found but no
        // longer exists.
        Assert.False(splash.Find("splash", includeInactive: true)?.Exists ?? false);
        // At 60 frames a second this is two seconds, well past the one-second wait in the
        // sequence.
        driver.Step(120);
        Assert.False(sequenceRan);
        Assert.Contains("menu.Start", events);
    }

    [Fact]
    public void Loading_by_name_in_the_background_reports_progress_over_frames_then_activates()
    {
        driver.Host.Start();
        driver.Step();
        var load = driver.Context.Scenes.LoadSceneAsync("Slow");
        var seen = new List<float>();
        // While the load is going on, the old scene must stay current and no object of the new one
        // may wake, even though some have been built by then.
        while (!load.IsDone)
        {
            Assert.Equal("Splash", driver.Context.Scenes.CurrentName);
            Assert.DoesNotContain(events, e => e.StartsWith("slow"));
            seen.Add(load.Progress);
            driver.Step();
            // Stops a stuck load from hanging the test run.
            Assert.True(seen.Count < 20, "the load never finished");
        }
        // Progress is read before each step, so the first value is 0. The builder's final 1 shows
        // as 0.99, because 1 is kept for a scene that has been activated, which takes one more
        // step.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 0.99f }, seen);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Slow", driver.Context.Scenes.CurrentName);
        // The objects wake together on activation, in the order they were created.
        Assert.Equal(new[] { "slow0.Awake", "slow1.Awake", "slow2.Awake", "slow3.Awake" }, events.Where(e => e.StartsWith("slow")));
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_an_error_and_the_current_one_stays()
    {
        driver.Host.Start();
        driver.Step();
        driver.Context.Scenes.LoadScene(7);
        var load = driver.Context.Scenes.LoadSceneAsync("Nowhere");
        driver.Step(3);
        Assert.Equal("Splash", driver.Context.Scenes.CurrentName);
        // A refused load does not report itself done, so code that waits on IsDone alone would
        // wait on.
        Assert.False(load.IsDone);
        Assert.Contains(logged.Entries, e => e.Level == LogLevel.Error && e.Message == "There is no scene at list position 7");
        Assert.Contains(logged.Entries, e => e.Level == LogLevel.Error && e.Message == "There is no scene named \"Nowhere\"");
    }

    [Fact]
    public void Reloading_the_current_scene_builds_a_fresh_copy()
    {
        driver.Host.Start(1);
        driver.Step();
        var first = driver.Scene;
        driver.Context.Scenes.LoadScene(driver.Context.Scenes.CurrentName);
        driver.Step();
        Assert.NotSame(first, driver.Scene);
        Assert.Equal("MainMenu", driver.Context.Scenes.CurrentName);
        // One object means the reload replaced the scene and did not add to it. Asking for the
        // current scene by name is also not skipped as already loaded.
        Assert.Single(driver.Scene.AllObjects());
    }
}
