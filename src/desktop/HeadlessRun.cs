using Torqwerk.Platform.Hosting;

namespace Torqwerk.Desktop;

/// <summary>The same loop with no window and no sound device, at fixed 1/60 s frames as fast as the CPU goes.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options, DataPaths paths)
    {
        var (context, first) = GameSetup.Create(options, paths);
        var driver = new HeadlessDriver(context);
        driver.Host.Start(first);
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames; i++) driver.Step();
        context.Settings.Save();
        context.Log.Info($"Ran {frames} frames headless");
        context.Log.Flush();
        return context.ExceptionCount > 0 ? Program.ExitScriptFailed : 0;
    }
}
