using System.Diagnostics;
using Torqwerk.Autoplay;
using Torqwerk.Desktop.Input;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scripting;
using Torqwerk.Platform.Storage;
using Torqwerk.Screens.Options;

namespace Torqwerk.Desktop;

/// <summary>
/// The program in a window until the player closes it or the --frames limit: on real time with the player's
/// input, or with --script on fixed 1/60 s frames driven by the script, screenshots included.
/// </summary>
public static class WindowRun
{
    public static int Run(LaunchOptions options, DataFolder folder)
    {
        string? problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine($"torqwerk: cannot open a window: {problem}. Use --headless to run without one.");
            return Program.ExitNoDisplay;
        }
        if (!ScriptLaunch.TryLoad(options, out var script)) return Program.ExitScriptFailed;
        var startup = Stopwatch.StartNew();
        var session = GameSetup.Create(options, folder, out string refusal);
        if (session == null) return Program.Refuse(refusal);
        var (context, firstScene) = (session.Context, session.FirstScene);
        // Painted while the window opens: opening it is mostly waiting on the graphics driver.
        if (context.Scenes.NameAt(firstScene) == Screens.SceneNames.Splash) Content.Menus.SplashArt.PaintAhead(context);
        var scripted = script != null ? new ScriptedInput() : null;
        IInputBackend input = options.Autoplay ? new Autoplayer(context)
            : scripted != null ? scripted
            : new RaylibInput(KeyBindings.For(context), PlayerOptions.For(context));
        using var window = GameWindow.Open(options, folder, context, input);
        if (window == null)
        {
            Console.Error.WriteLine("torqwerk: the window could not be opened (the log above says why). Use --headless to run without one.");
            return Program.ExitNoDisplay;
        }
        var runner = script != null ? ScriptLaunch.Attach(script, session, options, scripted!, hasWindow: true) : null;
        window.Host.Start(firstScene);
        // A level's build leaves garbage the size of the level; handing it back before the first frame's uploads
        // keeps the program's peak memory about 20 MB lower, for a few milliseconds.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

        var clock = Stopwatch.StartNew();
        double last = 0;
        int limit = options.Frames ?? int.MaxValue;
        while (!window.CloseRequested && !context.QuitRequested && window.Frames < limit && (runner == null || runner.BeforeFrame()))
        {
            double now = clock.Elapsed.TotalSeconds;
            double delta = runner != null || window.Frames == 0 ? 1.0 / 60.0 : now - last;
            string? shot = runner?.ScreenshotRequest is string file ? Path.Combine(folder.Screenshots, file) : null;
            window.RunFrame(delta, now, shot);
            // The first frame uploads everything; its length is not game time owed.
            last = window.Frames == 1 ? clock.Elapsed.TotalSeconds : now;
            if (window.Frames == 1) context.Log.Info($"First frame drawn {startup.Elapsed.TotalMilliseconds:0} ms after start");
        }
        context.Log.Info($"Closing after {window.Frames} frames");
        session.Close();
        if (runner != null) return ScriptLaunch.Report(runner.Result, limit, session);
        return context.ExceptionCount > 0 ? Program.ExitScriptFailed : 0;
    }
}
