/*
 * Plays a session without a window until the frame limit, a quit request, the script or an ended
 * level stops it, then turns the result into an exit code. The script is loaded before the session
 * is created, so a failed load leaves no session to close.
 */
using Torqwerk.Autoplay;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scripting;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop;

/// <summary>The same loop with no window and no sound device, at fixed 1/60 s frames as fast as the CPU goes.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options, DataFolder folder)
    {
        if (!ScriptLaunch.TryLoad(options, out var script)) return Program.ExitScriptFailed;
        var session = GameSetup.Create(options, folder, out string refusal);
        if (session == null) return Program.Refuse(refusal);
        var (context, first) = (session.Context, session.FirstScene);
        var driver = new HeadlessDriver(context);
        if (options.Autoplay) driver.Host.InputBackend = new Autoplayer(context);
        var runner = script != null ? ScriptLaunch.Attach(script, session, options, driver.Input, hasWindow: false) : null;
        // Played by the autoplayer alone, the run is over when the level is.
        var outcome = options.Autoplay && runner == null ? new LevelOutcome(context.Analytics) : null;
        // Set before Start, so events from the first scene on pass through it.
        if (outcome != null) context.Analytics = outcome;
        driver.Host.Start(first);
        int frames = options.Frames ?? int.MaxValue;
        int ran = 0;
        // BeforeFrame is tested last, so a used-up frame limit or a quit ends the loop without
        // calling it.
        while (ran < frames && !context.QuitRequested && outcome?.Result == null && (runner == null || runner.BeforeFrame()))
        {
            driver.Step();
            ran++;
        }
        context.Log.Info($"Ran {ran} frames headless");
        session.Close();
        if (runner != null) return ScriptLaunch.Report(runner.Result, frames, session);
        // Tested before the outcome: a won level with one counted exception still exits 1 and
        // prints no result.
        if (context.ExceptionCount > 0) return Program.ExitScriptFailed;
        if (outcome?.Result is not string result) return 0;
        Console.WriteLine(result);
        return outcome.Won ? 0 : Program.ExitScriptFailed;
    }
}
