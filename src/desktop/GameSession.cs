using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Desktop;

/// <summary>One run's game: its context with the services, the player's files it holds, and where it starts.</summary>
public sealed class GameSession
{
    internal GameSession(GameContext context, PlayerFiles files, int firstScene)
    {
        Context = context;
        Files = files;
        FirstScene = firstScene;
    }

    public GameContext Context { get; }
    public PlayerFiles Files { get; }
    public int FirstScene { get; }
    /// <summary>The log lines written since the program started, kept for a script until it attaches; null without one.</summary>
    public CaptureLogSink? StartupLog { get; init; }

    /// <summary>A clean exit: writes progress and options and lets go of the data folder. A crash skips this.</summary>
    public void Close()
    {
        Files.Save();
        Context.Log.Flush();
        Files.Dispose();
    }
}
