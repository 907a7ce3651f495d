/*
 * Measures the engine's drawn frame against a plain Raylib loop in the same window, then its CPU
 * share, the main menu and the program's start-up. Build fills the test scene, and Bare copies
 * that scene's transforms, colours and camera once, so it can be made only after the host has
 * started. Measure times either loop in the same way, and Run alternates the two. StartUp comes
 * last and launches the program as a separate process.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Torqwerk.Content;
using Torqwerk.Desktop;
using Torqwerk.Desktop.Rendering;
using Torqwerk.Desktop.UI;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;
using PMaterial = Torqwerk.Platform.Rendering.Material;
using PMesh = Torqwerk.Platform.Rendering.Mesh;

namespace Torqwerk.Bench;

/// <summary>
/// The window's frame at 1280 x 720 with 250 lit meshes of about 500 triangles and 40 widgets, next to a bare
/// Raylib loop drawing the same meshes and widgets in the same window: our overhead, allocations, draw calls and
/// triangles. Needs a display (Xvfb will do: software rendering, so CPU-bound).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    /// <summary>
    /// Widgets counts panels and texts together, so Build and Bare each loop over half of it. One
    /// Measure call runs 150 frames, of which 120 are timed.
    /// </summary>
    private const int Columns = 25, Rows = 10, Widgets = 40, Frames = 120, Warmup = 30, Rounds = 5;
    private static readonly PMesh Ball = PrimitiveMeshes.Sphere(0.35f, 22, 12, "BenchBall");

    public string Name => "Render";

    public IEnumerable<BenchResult> Run()
    {
        // A missing display is no failure: the empty result leaves the child process with its
        // peak-memory row alone and exit code 0.
        if (DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine($"{Name}: skipped, {problem}");
            return Array.Empty<BenchResult>();
        }
        var rows = new List<BenchResult>();
        string dir = Directory.CreateTempSubdirectory("torqwerk-bench-").FullName;
        string cwd = Directory.GetCurrentDirectory();
        try
        {
            var (options, _) = Desktop.CommandLine.Parse(new[] { "--size", "1280x720", "--data-dir", dir });
            var context = new GameContext(new Log());
            context.Scenes.Register("RenderBench", Build);
            // Declared inside the try, the window is disposed before the finally block deletes its
            // data folder and before StartUp launches another program.
            using var window = GameWindow.Open(options!, DataFolder.Resolve(dir), context, new ScriptedInput())
                ?? throw new InvalidOperationException("the lit shader did not compile");
            window.Host.Start();
            // The clock handed to RunFrame. It moves 1/60 s per frame however long the frame
            // really took, and runs on into the menu frames so that it never goes back.
            double time = 0;
            var bare = new Bare(context.Scenes.Current!);
            // The machine is shared: alternate the two loops and keep each one's best round.
            var ours = new Figures(double.MaxValue, 0);
            double bareMs = double.MaxValue;
            for (int round = 0; round < Rounds; round++)
            {
                var f = Measure(() => window.RunFrame(1.0 / 60.0, time += 1.0 / 60.0));
                // The whole record is replaced, so the bytes reported are those of the fastest
                // round, not the largest seen.
                if (f.Ms < ours.Ms) ours = f;
                bareMs = Math.Min(bareMs, Measure(bare.Frame).Ms);
            }
            // Its GPU resources have to be released while the window is still open.
            bare.Dispose();
            // Read before the menu loads, because later frames of the window replace these
            // numbers.
            int drawCalls = window.Stats.DrawCalls, triangles = window.Stats.Triangles;
            int widgets = window.WidgetsDrawn;

            // Our own CPU work: the frame's main-thread CPU time less that of a replay of its draw list, whose driver
            // work on this thread is the same (the bare loop's text and batching differ, so it is no baseline for this).
            BenchResult cpu;
            using (var probe = new WindowProbe(window))
            {
                for (int i = 0; i < Frames; i++) probe.Round();
                cpu = probe.CpuRow("Render", 0.5);
            }

            // The game's own main menu, as the player first sees it.
            GameScenes.Register(context.Scenes);
            context.Scenes.LoadScene(Screens.SceneNames.MainMenu);
            // Loading the menu and its first frames fall outside the timed part, thanks to
            // Measure's 30 warm-up frames. Unlike the test scene, the menu gets a single round.
            var menu = Measure(() => window.RunFrame(1.0 / 60.0, time += 1.0 / 60.0));
            rows.Add(new BenchResult("Main menu frame", menu.Ms, "ms/frame"));
            rows.Add(new BenchResult("Main menu allocations", menu.Bytes, "B/frame", 0));
            rows.Add(new BenchResult("Main menu draw calls", window.Stats.DrawCalls, "per frame", 250));
            rows.Add(new BenchResult("Main menu widgets drawn", window.WidgetsDrawn, "per frame"));

            // The target moves with the machine: a bare frame of 4.0 ms allows 4.4 ms. A figure of
            // 4.2 ms then shows a ratio of 0.95 to the target and 1.05 to the baseline.
            rows.Add(new BenchResult("Render 250 meshes + 40 widgets frame", ours.Ms, "ms/frame", bareMs * 1.1, bareMs));
            rows.Add(cpu);
            rows.Add(new BenchResult("Render allocations", ours.Bytes, "B/frame", 0));
            rows.Add(new BenchResult("Render draw calls", drawCalls, "per frame", 250));
            rows.Add(new BenchResult("Render triangles", triangles, "per frame", 150_000));
            rows.Add(new BenchResult("Render widgets drawn", widgets, "per frame"));
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
            Directory.Delete(dir, recursive: true);
        }
        rows.Add(StartUp());
        return rows;
    }

    private static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 6f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 3f));
        camera.AddComponent<Camera>();
        scene.CreateObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                var ball = scene.CreateObject($"Ball {r} {c}");
                // Columns / 2 is 12, which centres the grid: x runs from -9.6 to 9.6 and z from 0
                // to 8.1. Each ball has a material and colour of its own, and the colour formula
                // stays within 0 to 1.
                ball.Transform.Position = new Vector3((c - Columns / 2) * 0.8f, 0.4f, r * 0.9f);
                MeshRenderer.Add(ball, Ball, new PMaterial(new Vector4(0.2f + 0.03f * c, 0.3f, 0.9f - 0.07f * r, 1f)));
            }
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Widgets / 2; i++)
        {
            var panel = scene.CreateObject($"Panel {i}", canvas);
            panel.AddComponent<UIRect>().Place(new Vector2(0f, 1f), new Vector2(20f + (i % 5) * 380f, -20f - (i / 5) * 90f), new Vector2(360f, 70f), new Vector2(0f, 1f));
            panel.AddComponent<Torqwerk.Platform.UI.Image>().Color = new Vector4(0f, 0f, 0f, 0.5f);
            var text = scene.CreateObject("Text", panel).AddComponent<TextLabel>();
            text.Text = $"Widget {i}: 1234 cash";
            text.FontSize = 30f;
        }
    }

    private readonly record struct Figures(double Ms, double Bytes);

    /// <summary>
    /// Means per frame over the timed frames, after warm-up and a collection. Allocations count
    /// only on the calling thread.
    /// </summary>
    private static Figures Measure(Action frame)
    {
        for (int i = 0; i < Warmup; i++) frame();
        GC.Collect();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++) frame();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / Frames;
        // The cast keeps fractions: 60 bytes over 120 frames give 0.5, where integer division
        // would give 0 and appear to meet a zero target.
        return new Figures(ms, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Frames);
    }

    // The same meshes, shader, rectangles and texts straight through Raylib: no scene, no culling, no layout.
    private sealed unsafe class Bare : IDisposable
    {
        private const string Text = "Widget 0: 1234 cash";
        /// <summary>
        /// These initialisers already call Raylib, so a Bare can be constructed only while a window
        /// is open.
        /// </summary>
        private readonly LitShader shader = LitShader.Load()!;
        private readonly GpuMeshes gpu = new();
        private readonly FontSet fonts = new();
        private readonly Raylib_cs.Mesh mesh;
        private Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        private readonly Matrix4x4[] models;
        private readonly Color[] colors;
        private readonly Camera3D camera;

        public Bare(Scene scene)
        {
            // Just the first piece of the mesh is drawn. Ball must fit in one piece, or this loop
            // would draw less than the engine does and the comparison would be skewed.
            mesh = gpu.Get(Ball).Parts[0][0];
            material.Shader = shader.Shader;
            var renderers = RenderRegistry.For(scene).Renderers;
            models = new Matrix4x4[renderers.Count];
            colors = new Color[renderers.Count];
            // Conversions are done once, so the timed loop pays for none of them. That works
            // because nothing in Build's scene moves.
            for (int i = 0; i < models.Length; i++)
            {
                models[i] = Handedness.ModelToRaylib(renderers[i].Transform.LocalToWorld);
                colors[i] = GpuMeshes.ToColor(renderers[i].Material!.Color);
            }
            var t = scene.Find("Main Camera")!.Transform;
            // Raylib wants a point to look at, not a direction, hence position plus forward. The
            // 60 degree field of view is fixed here and not read from the scene's camera, so the
            // two must be kept equal by hand.
            camera = new Camera3D(Handedness.ToRaylib(t.Position), Handedness.ToRaylib(t.Position + t.Forward), Vector3.UnitY, 60f, CameraProjection.Perspective);
            shader.SetScene(Vector3.Normalize(new Vector3(0.3f, -0.8f, -0.5f)), Vector3.One, new Vector3(0.4f), new Vector3(0.2f), camera.Position,
                Vector4.Zero, Vector2.One);
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < models.Length; i++)
            {
                // One material serves all the balls, so its colour has to be set again before each
                // draw.
                material.Maps[0].Color = colors[i];
                Raylib.DrawMesh(mesh, material, models[i]);
            }
            Raylib.EndMode3D();
            var panel = new Color(0, 0, 0, 128);
            for (int i = 0; i < Widgets / 2; i++)
            {
                // Build's layout at two thirds of its size: 20, 380, 90, 360 and 70 become about
                // 13, 253, 60, 240 and 47, and the font goes from 30 to 20. Panel 7 lands at x =
                // 519, y = 73.
                int x = 13 + (i % 5) * 253, y = 13 + (i / 5) * 60;
                Raylib.DrawRectangle(x, y, 240, 47, panel);
                fonts.Draw(Text, x + 40, y + 12, 20, Color.White);
            }
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            fonts.Dispose();
            gpu.Clear();
            // UnloadMaterial frees the shader with it; the default texture must not go too.
            material.Maps[0].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
            Raylib.UnloadMaterial(material);
        }
    }

    // The real program on its test scene, as a player starts it: the log line it writes after the first frame.
    private static BenchResult StartUp()
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-bench-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "torqwerk.dll"));
            foreach (var a in new[] { "--test-scene", "--frames", "2", "--data-dir", dir }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            const string marker = "First frame drawn ";
            int at = output.IndexOf(marker, StringComparison.Ordinal);
            // Takes the text between the marker and the next space, so "First frame drawn 412 ms"
            // gives 412. Without the marker the figure is NaN, and the rows already measured are
            // still returned.
            double ms = at < 0 ? double.NaN : double.Parse(output.AsSpan(at + marker.Length).ToString().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            return new BenchResult("Start-up to the first drawn frame (test scene)", ms, "ms");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
