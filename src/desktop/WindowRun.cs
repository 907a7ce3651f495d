using System.Diagnostics;
using Raylib_cs;
using Torqwerk.Desktop.Input;
using Torqwerk.Desktop.Rendering;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Desktop;

/// <summary>The game in a window: the frame loop, then the scene, the UI and the pointer image drawn each frame.</summary>
public static class WindowRun
{
    public const string Title = "Torqwerk";

    public static int Run(LaunchOptions options, DataPaths paths)
    {
        string? problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine($"torqwerk: cannot open a window: {problem}. Use --headless to run without one.");
            return Program.ExitNoDisplay;
        }
        var startup = Stopwatch.StartNew();
        var (context, firstScene) = GameSetup.Create(options, paths);
        var log = context.Log;
        RaylibLog.Attach(log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        Raylib.SetWindowMinSize(WindowLimits.MinWidth, WindowLimits.MinHeight);
        // ESC is the game's pause key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Directory.CreateDirectory(paths.Screenshots);
        Directory.SetCurrentDirectory(paths.Screenshots);

        var shader = LitShader.Load();
        if (shader == null)
        {
            log.Error("The graphics driver refused the lit shader; cannot draw");
            Raylib.CloseWindow();
            return Program.ExitCrash;
        }
        int result;
        var textures = new GpuTextures();
        using (var renderer = new SceneRenderer(shader, textures))
        {
            context.SetService(renderer.Stats);
            var cursor = new CursorDrawer(context.GetService<ICursor>() as CursorImage ?? new CursorImage(), textures);
            var modes = new WindowModes(options.Width, options.Height);
            if (options.Mode is WindowMode mode) modes.Apply(mode);
            var host = new GameHost(context, new RaylibInput());
            host.Start(firstScene);
            result = Loop(options, paths, context, host, renderer, cursor, modes, startup);
            context.Settings.Save();
            log.Flush();
            textures.Clear();
        }
        Raylib.CloseWindow();
        return result;
    }

    private static int Loop(LaunchOptions options, DataPaths paths, GameContext context, GameHost host, SceneRenderer renderer,
        CursorDrawer cursor, WindowModes modes, Stopwatch startup)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        long frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            modes.HandleKeys();
            double now = clock.Elapsed.TotalSeconds;
            host.RunFrame(frames == 0 ? 1.0 / 60.0 : now - last);
            last = now;

            Raylib.BeginDrawing();
            var scene = context.Scenes.Current;
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (scene != null) renderer.Render(scene, w, h);
            else Raylib.ClearBackground(Color.Black);
            cursor.Draw(context.Input.PointerPosition);
            bool f12 = Raylib.IsKeyPressed(KeyboardKey.F12);
            if (f12) SaveScreenshot(context, Screenshot.NewPath(paths));
            Raylib.EndDrawing();
            if (f12) Screenshot.RemoveRaylibCopies(paths);

            if (frames++ == 0) context.Log.Info($"First frame drawn {startup.Elapsed.TotalMilliseconds:0} ms after start");
            if (options.Frames is int limit && frames >= limit) break;
        }
        context.Log.Info($"Closing after {frames} frames");
        return context.ExceptionCount > 0 ? Program.ExitScriptFailed : 0;
    }

    private static void SaveScreenshot(GameContext context, string path)
    {
        if (Screenshot.Save(path)) context.Log.Info($"Screenshot saved to {path}");
        else context.Log.Warning($"Could not save a screenshot to {path}");
    }
}
