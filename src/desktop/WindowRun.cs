using System.Diagnostics;
using Torqwerk.Desktop.Input;

namespace Torqwerk.Desktop;

/// <summary>The program in a window, on real time, until the player closes it or the --frames limit.</summary>
public static class WindowRun
{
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
        using var window = GameWindow.Open(options, paths, context, new RaylibInput());
        if (window == null) return Program.ExitCrash;
        window.Host.Start(firstScene);

        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!window.CloseRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            window.RunFrame(window.Frames == 0 ? 1.0 / 60.0 : now - last, now);
            // The first frame uploads everything; do not let its length count as game time owed.
            last = window.Frames == 1 ? clock.Elapsed.TotalSeconds : now;
            if (window.Frames == 1) context.Log.Info($"First frame drawn {startup.Elapsed.TotalMilliseconds:0} ms after start");
            if (options.Frames is int limit && window.Frames >= limit) break;
        }
        context.Log.Info($"Closing after {window.Frames} frames");
        context.Settings.Save();
        context.Log.Flush();
        return context.ExceptionCount > 0 ? Program.ExitScriptFailed : 0;
    }
}
