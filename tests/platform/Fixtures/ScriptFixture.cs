/*
 * Provides a small menu scene on which script tests can click, type, drag and pick. Start parses
 * the script, makes the runner and starts the host with Build as the scene; Run also plays the
 * script to its end. Game, sitting on the canvas, turns input into things a test can observe: log
 * lines, a stored count, an analytics event, a score text and a panel that comes and goes.
 */
using System.Numerics;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Scripting;
using Torqwerk.Platform.UI;

namespace Torqwerk.Platform.Tests.Fixtures;

/// <summary>
/// A tiny game for scripts: a "PlayButton" labelled "Play" that counts plays and opens a "Panel" with a "Score"
/// label, which space raises and h hides half a second later; a "Crate" in front of the camera that logs when the pointer picks it, and drags that
/// log their length. "Cover" is a hidden dialog that covers the button when shown.
/// </summary>
internal static class ScriptFixture
{
    /// <param name="configure">Makes the runner, for tests of its options; the plain one by default.</param>
    public static (ScriptRunner Runner, HeadlessDriver Driver) Start(string scriptText, string file = "test.script",
        Func<Script, HeadlessDriver, ScriptRunner>? configure = null)
    {
        // The screen size is set before anything runs, since pointer positions depend on it. The
        // runner exists before the host starts, and the caller gets both back to step them as it
        // likes.
        var driver = new HeadlessDriver();
        driver.Context.Input.ScreenSize = new Vector2(1920, 1080);
        var script = Script.Parse(scriptText, file);
        var runner = configure?.Invoke(script, driver) ?? new ScriptRunner(script, driver.Context, driver.Input);
        driver.Context.Scenes.Register("Menu", Build);
        driver.Host.Start();
        return (runner, driver);
    }

    public static ScriptResult Run(string scriptText, Func<Script, HeadlessDriver, ScriptRunner>? configure = null)
    {
        var (runner, driver) = Start(scriptText, configure: configure);
        return runner.RunHeadless(driver);
    }

    private static void Build(Scene s)
    {
        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var play = Box(s, canvas, "PlayButton", new(0, -200), new(300, 100));
        // The click is tied to a method name. Game, which has that method, joins the canvas
        // further down.
        play.AddComponent<Button>().OnClick.AddCall(canvas, nameof(Game.Play));
        Label(s, play, "Label", "Play");
        var panel = Box(s, canvas, "Panel", new(0, 200), new(400, 200));
        Label(s, panel, "Score", "0");
        panel.SetActive(false);
        // Same centre as PlayButton and larger, 800 by 400 against 300 by 100, so it covers the
        // whole button once a test shows it.
        var cover = Box(s, canvas, "Cover", new(0, -200), new(800, 400));
        cover.SetActive(false);
        canvas.AddComponent<Game>();

        var cam = s.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        var crate = s.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0, 0, 5);
        MeshRenderer.Add(crate, PrimitiveMeshes.Box(Vector3.One), new Material(Vector4.One));
    }

    private static SceneObject Box(Scene s, SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var o = s.CreateObject(name, parent);
        o.AddComponent<UIRect>().Place(new(0.5f, 0.5f), pos, size);
        o.AddComponent<Image>();
        return o;
    }

    private static void Label(Scene s, SceneObject parent, string name, string text)
    {
        var o = s.CreateObject(name, parent);
        o.AddComponent<TextLabel>().Text = text;
    }

    private sealed class Game : Component
    {
        /// <summary>
        /// Sideways pointer movement summed over the frames of one press. Movements to the left and
        /// right cancel out: 3 and then -1 log "Dragged 2.0", and a sum of 0 logs nothing.
        /// </summary>
        private float dragged;

        public void Play()
        {
            Scene.Context.Analytics.Progression(ProgressionStatus.Start, "Play pressed");
            Scene.Log.Info("Play was pressed");
            Scene.Context.Settings.SetInt("Plays", Scene.Context.Settings.GetInt("Plays") + 1);
            // The panel starts hidden, so the search is told to find inactive objects too.
            Scene.Find("Panel", true)!.SetActive(true);
        }

        protected internal override void Update()
        {
            var input = Scene.Input;
            if (input.GetKeyDown("space"))
            {
                var score = Scene.Find("Score")?.GetComponent<TextLabel>();
                // The label's text is the score's only store, so it must stay a whole number for
                // the parse to work.
                if (score != null) score.Text = (int.Parse(score.Text) + 1).ToString();
            }
            // Gives scripts an exception on demand. It leaves Update at once, so the checks below
            // do not run in that frame.
            if (input.GetKeyDown("t")) throw new InvalidOperationException("t is broken");
            if (input.GetKeyDown("h")) Invoke(nameof(HidePanel), 0.5f);
            if (input.GetAxis("Horizontal") != 0f)
                Scene.Find("Crate")!.Transform.Position += Vector3.UnitX * input.GetAxis("Horizontal") * Scene.Time.DeltaTime;
            if (input.PointerHeld) dragged += input.GetAxis("Mouse X");
            if (input.PointerUp && dragged != 0f)
            {
                Scene.Log.Info($"Dragged {dragged:0.0}");
                dragged = 0f;
            }
            // A press that the UI has taken does not also pick the crate behind it.
            if (input.PointerDown && !input.PressTakenByUI) Pick(input.PointerPosition);
        }

        public void HidePanel() => Scene.Find("Panel")?.SetActive(false);

        /// <summary>
        /// Finds the point of the pointer's ray nearest to the crate's centre and accepts it within
        /// 0.5, so the crate is picked as a ball and not as a box. For a ray from the origin along
        /// +Z and the crate at (0, 0, 5), the dot product is 5, the nearest point is the centre
        /// itself and the distance is 0. The position is read anew, so a crate moved by the
        /// Horizontal axis is picked where it now stands.
        /// </summary>
        private void Pick(Vector2 at)
        {
            var cam = Scene.FindComponent<Camera>()!;
            var ray = cam.ScreenPointToRay(at);
            var crate = Scene.Find("Crate")!.Transform.Position;
            var toCrate = crate - ray.Origin;
            var closest = ray.Origin + ray.Direction * Vector3.Dot(toCrate, ray.Direction);
            if (Vector3.Distance(closest, crate) < 0.5f) Scene.Log.Info("Crate picked");
        }
    }
}
