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

    /// <summary>A clean exit: writes progress and options and lets go of the data folder. A crash skips this.</summary>
    public void Close()
    {
        Files.Save();
        Context.Log.Flush();
        Files.Dispose();
    }
}
