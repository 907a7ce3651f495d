/*
 * These tests pin the order in which a scene calls component callbacks. Loggers append their id
 * and callback name to one shared list, and each test compares that list exactly, clearing it
 * between frames to look at one frame at a time. Load registers the builder and starts the host,
 * so its log already holds the waking calls, and each Step then adds one frame of 1/60 s.
 */
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;

namespace Torqwerk.Platform.Tests.Scenes;

public class LifecycleOrderTests
{
    private sealed class Logger : Component
    {
        public List<string> Events = null!;
        public string Id = "";
        /// <summary>
        /// Runs after the Update entry is logged, so whatever it triggers appears in the list
        /// behind that entry.
        /// </summary>
        public Action<Logger>? OnUpdate;
        protected internal override void Awake() => Events.Add($"{Id}.Awake");
        protected internal override void OnEnable() => Events.Add($"{Id}.OnEnable");
        protected internal override void Start() => Events.Add($"{Id}.Start");
        protected internal override void FixedUpdate() => Events.Add($"{Id}.FixedUpdate");
        protected internal override void Update() { Events.Add($"{Id}.Update"); OnUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => Events.Add($"{Id}.LateUpdate");
        protected internal override void OnDisable() => Events.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => Events.Add($"{Id}.OnDestroy");
    }

    private static (HeadlessDriver driver, List<string> log) Load(Action<Scene, List<string>> build)
    {
        var log = new List<string>();
        var driver = new HeadlessDriver();
        driver.Context.Scenes.Register("test", s => build(s, log));
        driver.Host.Start();
        return (driver, log);
    }

    private static Logger Add(SceneObject o, string id, List<string> log)
    {
        // The fields are set before AddComponent because Awake can run inside that call, and it
        // would hit a null Events list otherwise.
        var l = new Logger { Id = id, Events = log };
        o.AddComponent(l);
        return l;
    }

    [Fact]
    public void A_scene_wakes_everything_before_anything_starts_and_runs_frames_in_order()
    {
        var (driver, log) = Load((s, log) =>
        {
            var a = s.CreateObject("a");
            Add(a, "A", log);
            var b = s.CreateObject("b", a);
            Add(b, "B", log);
            var hidden = s.CreateObject("hidden");
            hidden.SetActive(false);
            Add(hidden, "H", log);
        });
        // All Awake calls come before the first OnEnable, parent before child here. H logs nothing
        // because its object is inactive, and no Start appears until a frame is stepped.
        Assert.Equal(new[] { "A.Awake", "B.Awake", "A.OnEnable", "B.OnEnable" }, log);
        log.Clear();

        driver.Step(); // 1/60 s: no fixed step is due yet
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, log);
        log.Clear();

        driver.Step(); // 2/60 s: one fixed step of 0.02 s is owed
        Assert.Equal(new[] { "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, log);
    }

    [Fact]
    public void Components_added_or_activated_mid_frame_wake_at_once_and_start_next_frame()
    {
        SceneObject? late = null;
        var (driver, log) = Load((s, log) =>
        {
            var a = s.CreateObject("a");
            var logger = Add(a, "A", log);
            late = s.CreateObject("late");
            late.SetActive(false);
            Add(late, "L", log);
            logger.OnUpdate = self =>
            {
                // The hook runs in each Update, so without this check another N would be added
                // frame after frame.
                if (self.Time.FrameCount != 2) return;
                Add(self.SceneObject, "N", log);
                late!.SetActive(true);
            };
        });
        driver.Step();
        log.Clear();
        driver.Step();
        // N wakes inside AddComponent and L inside SetActive, in the middle of A's Update. Neither
        // gets an Update or LateUpdate in this frame, since they have not started yet.
        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "N.Awake", "N.OnEnable", "L.Awake", "L.OnEnable", "A.LateUpdate" }, log);
        log.Clear();
        driver.Step();
        // By the third frame 0.05 s have passed, so a second fixed step is due. Fixed steps run
        // before the pending Start calls, which is why N and L have no FixedUpdate here, though
        // they join Update and LateUpdate at once.
        Assert.Equal(new[] { "A.FixedUpdate", "N.Start", "L.Start", "A.Update", "N.Update", "L.Update", "A.LateUpdate", "N.LateUpdate", "L.LateUpdate" }, log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        SceneObject? a = null;
        var (driver, log) = Load((s, log) => { a = s.CreateObject("a"); Add(a, "A", log); });
        driver.Step();
        log.Clear();
        driver.Scene.Destroy(a);
        // Destroy only marks the object, so code holding a reference can still use it until the
        // frame ends.
        Assert.True(a!.Exists);
        driver.Step();
        Assert.False(a.Exists);
        // The doomed object still gets its full frame, and only then is it disabled and destroyed,
        // in that order.
        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, log);
        Assert.Null(driver.Scene.Find("a"));
    }
}
