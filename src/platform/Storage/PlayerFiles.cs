using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Platform.Storage;

/// <summary>
/// Everything a run keeps in the data folder, opened together once the folder's instance lock is
/// held: the log file, <c>progress.json</c> (the game's stored settings), <c>settings.json</c>
/// (options such as volume and window mode) and <c>events.jsonl</c>. Disposing saves and lets go.
/// </summary>
public sealed class PlayerFiles : IDisposable
{
    private readonly Log log;
    private readonly Func<DateTime> utcNow;
    private readonly string? logHeading;
    private InstanceLock instanceLock;
    private RotatingFileLogSink logFile;
    private bool folderLost;

    private PlayerFiles(DataFolder folder, InstanceLock instanceLock, Log log, Func<DateTime> utcNow, string? logHeading)
    {
        Folder = folder;
        this.instanceLock = instanceLock;
        this.log = log;
        this.utcNow = utcNow;
        this.logHeading = logHeading;
        folder.CreateSubfolders();
        logFile = new RotatingFileLogSink(folder.Logs, utcNow, logHeading);
        log.AddSink(logFile);
        Progress = new FileStoredSettings(folder.ProgressFile, log, Notices, utcNow, EnsureFolder);
        Options = new FileStoredSettings(folder.OptionsFile, log, Notices, utcNow, EnsureFolder);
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
            refusal = InstanceLock.CannotUse(folder, e);
            return null;
        }
    }

    /// <summary>Makes the progress, options and events the context's stores and analytics, and the notices a service.</summary>
    public void AttachTo(GameContext context)
    {
        context.Settings = Progress;
        context.Options = Options;
        context.Analytics = Analytics;
        context.SetService(Notices);
    }

    /// <summary>Writes pending changes of both files now (the loop saves the progress each frame, the options once settled).</summary>
    public void Save()
    {
        Progress.Save();
        Options.Save();
    }

    /// <summary>
    /// Before each write: a data folder (or lock) deleted while the game runs is made again, with a new lock and log,
    /// so the game saves where it did and a second copy is refused again. False when another copy took it meanwhile.
    /// </summary>
    private bool EnsureFolder()
    {
        if (folderLost) return false;
        if (File.Exists(instanceLock.Path)) return true;
        instanceLock.Dispose();
        var again = InstanceLock.TryAcquire(Folder, out var refusal);
        if (again == null)
        {
            folderLost = true;
            log.Warning($"The data folder {Folder.Root} was deleted while the game ran and cannot be taken again: {refusal}");
            Notices.Add("The data folder was deleted while the game ran and another copy of the game now uses it, so this one saves no more.");
            return false;
        }
        instanceLock = again;
        try
        {
            Folder.CreateSubfolders();
            log.RemoveSink(logFile);
            logFile.Dispose();
            logFile = new RotatingFileLogSink(Folder.Logs, utcNow, logHeading);
            log.AddSink(logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the save itself will say so
        log.Warning($"The data folder {Folder.Root} was deleted while the game ran; it was made again");
        Notices.Add("The data folder was deleted while the game ran. It was made again, and the game saves there as before.");
        return true;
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
