using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Storage;
using Torqwerk.Screens;

namespace Torqwerk.Desktop;

/// <summary>What the window and the headless run share: the context, its services, the player's files and the scene list.</summary>
public static class GameSetup
{
    /// <summary>Null, with the reason for the player, when another run holds the data folder or it cannot be used.</summary>
    public static GameSession? Create(LaunchOptions options, DataFolder folder, out string refusal)
    {
        var log = new Log { MinimumLevel = options.LogLevel };
        log.AddSink(new ConsoleLogSink());
        // A script checks the log from the program's start: a warning about a damaged file comes before it attaches.
        var startupLog = options.Script != null ? new CaptureLogSink() : null;
        if (startupLog != null) log.AddSink(startupLog);
        var files = PlayerFiles.Open(folder, log, () => DateTime.UtcNow, out refusal, GameVersion.Banner);
        if (files == null) return null;
        var context = new GameContext(log);
        files.AttachTo(context);
        var links = StoreLinks.OfThisBuild(out var linkProblems);
        foreach (var problem in linkProblems) log.Warning($"Store page left out of the menu: {problem}");
        context.SetService(links);
        context.SetService<IAddressOpener>(new AddressOpener(log, links.Addresses));
        context.SetService<ICursor>(new CursorImage());
        AudioMixer.For(context).Muted = options.Mute;
        context.SetService(options.Seed is int seed ? new Random(seed) : new Random());
        log.Info($"Data folder: {CrashReporter.HideHome(folder.Root)}");
        new Screens.StoredProgress(files.Progress).ClampToRanges(log);
        if (options.ResetProgress)
        {
            files.Progress.DeleteAll();
            files.Progress.Save();
            log.Info("Progress was reset (--reset-progress)");
        }
        int first = SceneList.Register(context, options);
        return new GameSession(context, files, first) { StartupLog = startupLog };
    }
}
