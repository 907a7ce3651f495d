using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Desktop;

/// <summary>What the window and the headless run share: the context, its services and the scene list.</summary>
public static class GameSetup
{
    public static (GameContext Context, int FirstScene) Create(LaunchOptions options, DataPaths paths)
    {
        var log = new Log { MinimumLevel = options.LogLevel };
        log.AddSink(new ConsoleLogSink());
        var context = new GameContext(log);
        context.SetService<IAddressOpener>(new AddressOpener(log));
        context.SetService<ICursor>(new CursorImage());
        AudioMixer.For(context).Muted = options.Mute;
        context.SetService(options.Seed is int seed ? new Random(seed) : new Random());
        log.Info($"Data folder: {CrashReporter.HideHome(paths.Root)}");
        int first = SceneList.Register(context, options);
        return (context, first);
    }
}
