using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop;

/// <summary>One run's game: its context with the services, the player's files it holds, and where it starts.</summary>
public sealed class GameSession
{
    private readonly StopSignals signals;

    internal GameSession(GameContext context, PlayerFiles files, int firstScene)
    {
        Context = context;
        Files = files;
        FirstScene = firstScene;
        signals = new StopSignals(context);
    }

    public GameContext Context { get; }
    public PlayerFiles Files { get; }
    public int FirstScene { get; }
    /// <summary>The log lines written since the program started, kept for a script until it attaches; null without one.</summary>
    public CaptureLogSink? StartupLog { get; init; }

    /// <summary>The stop signal (SIGTERM, SIGINT, SIGHUP) that ended the run, or null: a request, not a failure.</summary>
    public string? StoppedBy => signals.Received;

    /// <summary>A clean exit: writes progress and options and lets go of the data folder. A crash skips this.</summary>
    public void Close()
    {
        signals.Dispose();
        if (signals.Received is string signal) Context.Log.Info($"Stopping on {signal}");
        Files.Save();
        Context.Log.Flush();
        Files.Dispose();
    }
}
