using Torqwerk.Platform.Diagnostics;

namespace Torqwerk.Platform.Hosting;

/// <summary>
/// Everything a run keeps in the data folder, opened together once the folder's instance lock is
/// held: the log file, <c>progress.json</c> (the game's stored settings), <c>settings.json</c>
/// (options such as volume and window mode) and <c>events.jsonl</c>. Disposing saves and lets go.
/// </summary>
public sealed class PlayerFiles : IDisposable
{
    private readonly InstanceLock instanceLock;
    private readonly RotatingFileLogSink logFile;
    private readonly Log log;

    private PlayerFiles(DataFolder folder, InstanceLock instanceLock, Log log, Func<DateTime> utcNow, string? logHeading)
    {
        Folder = folder;
        this.instanceLock = instanceLock;
        this.log = log;
        folder.CreateSubfolders();
        logFile = new RotatingFileLogSink(folder.Logs, utcNow, logHeading);
        log.AddSink(logFile);
        Progress = new FileStoredSettings(folder.ProgressFile, log, Notices, utcNow);
        Options = new FileStoredSettings(folder.OptionsFile, log, Notices, utcNow);
        Analytics = new FileAnalytics(folder.EventsFile, log, utcNow);
    }

    public DataFolder Folder { get; }
    public FileStoredSettings Progress { get; }
    public FileStoredSettings Options { get; }
    public FileAnalytics Analytics { get; }
    public PlayerNotices Notices { get; } = new();

    /// <summary>
    /// Takes the folder for this run. Null when another run holds it or it cannot be used; then
    /// <paramref name="refusal"/> says why, for the player, and nothing has been written.
    /// </summary>
    /// <param name="utcNow">The host's clock (file names, log and event times).</param>
    /// <param name="logHeading">The first line of each log file: the program and its version.</param>
    public static PlayerFiles? Open(DataFolder folder, Log log, Func<DateTime> utcNow, out string refusal, string? logHeading = null)
    {
        var held = InstanceLock.TryAcquire(folder, out refusal);
        if (held == null) return null;
        try
        {
            return new PlayerFiles(folder, held, log, utcNow, logHeading);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held.Dispose();
            refusal = $"Torqwerk cannot use the data folder {folder.Root}: {e.Message}";
            return null;
        }
    }

    /// <summary>Makes the progress and events the context's stored settings and analytics, and the notices a service.</summary>
    public void AttachTo(GameContext context)
    {
        context.Settings = Progress;
        context.Analytics = Analytics;
        context.SetService(Notices);
    }

    /// <summary>Writes pending changes of both files (the loop already saves the progress each frame).</summary>
    public void Save()
    {
        Progress.Save();
        Options.Save();
    }

    public void Dispose()
    {
        Progress.Dispose();
        Options.Dispose();
        log.Flush();
        log.RemoveSink(logFile);
        logFile.Dispose();
        instanceLock.Dispose();
    }
}
