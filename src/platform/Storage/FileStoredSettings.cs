using Torqwerk.Platform.Diagnostics;

namespace Torqwerk.Platform.Storage;

/// <summary>
/// Stored settings kept in a file (<c>progress.json</c>, <c>settings.json</c>). <see cref="Save"/>
/// writes only when something changed, so the frame loop may call it every frame; <see cref="Dispose"/>
/// writes what is left on exit. An unreadable file is kept aside, the backup or the defaults are
/// loaded, and the player is told through <see cref="PlayerNotices"/>; nothing here throws.
/// </summary>
public sealed class FileStoredSettings : IStoredSettings, IDisposable
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    /// <summary>Top-level fields this version does not know (a newer one's), written back as they were read.</summary>
    private IReadOnlyList<(string Name, byte[] Json)> extraFields = Array.Empty<(string, byte[])>();
    private readonly Log log;
    private readonly PlayerNotices notices;
    private readonly Func<DateTime> utcNow;
    private readonly Func<bool>? folderReady;
    private byte[]? onDisk;
    private bool dirty, lastWriteFailed, mustNotWrite;
    private int savesUntilRetry;
    private int changes, changesSeen;
    private double firstChangeAt = double.NaN, lastChangeAt;

    /// <param name="utcNow">The host's clock, used only to date a kept-aside file.</param>
    /// <param name="folderReady">Asked before each write: makes the folder ready, or says that nothing may be written.</param>
    public FileStoredSettings(string path, Log log, PlayerNotices notices, Func<DateTime> utcNow, Func<bool>? folderReady = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        FileName = System.IO.Path.GetFileName(Path);
        this.log = log;
        this.notices = notices;
        this.utcNow = utcNow;
        this.folderReady = folderReady;
        Load();
    }

    public string Path { get; }
    private string FileName { get; }

    /// <summary>True while a change waits to be written.</summary>
    public bool HasUnsavedChanges => dirty;

    public int GetInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;
    public string GetString(string key) => strings.TryGetValue(key, out var v) ? v : "";
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (strings.TryGetValue(key, out var old) && old == value) return;
        strings[key] = value;
        Changed();
    }

    /// <summary>Forgets every stored value (written like any other change).</summary>
    public void DeleteAll()
    {
        if (ints.Count == 0 && strings.Count == 0) return;
        ints.Clear();
        strings.Clear();
        Changed();
    }

    private void Changed()
    {
        dirty = true;
        changes++;
    }

    /// <summary>Host seconds without a change before <see cref="SaveWhenSettled"/> writes, and the longest a change waits.</summary>
    public const double SettleSeconds = 0.25, LongestWaitSeconds = 1.0;

    public void SaveWhenSettled(double hostTime)
    {
        if (!dirty) { firstChangeAt = double.NaN; return; }
        if (double.IsNaN(firstChangeAt)) firstChangeAt = hostTime;
        if (changes != changesSeen) { changesSeen = changes; lastChangeAt = hostTime; }
        if (hostTime - lastChangeAt < SettleSeconds && hostTime - firstChangeAt < LongestWaitSeconds) return;
        Save();
        if (!dirty) firstChangeAt = double.NaN;
    }

    /// <summary>After a failed write, how many more calls of <see cref="Save"/> (frames) pass before the next try.</summary>
    public const int SavesBetweenRetries = 600;

    /// <summary>
    /// Writes pending changes. A failed write (read-only folder, full disk) leaves the files as they
    /// were, is reported once, and is tried again about every 10 s of frames and on exit.
    /// </summary>
    public void Save()
    {
        if (!dirty || mustNotWrite) return;
        if (savesUntilRetry > 0) { savesUntilRetry--; return; }
        if (folderReady?.Invoke() == false) return;
        byte[] content = SettingsFileFormat.Write(ints, strings, extraFields);
        try
        {
            if (content.Length > SettingsFileFormat.MaxBytes) throw new SaveTooLargeException(content.Length);
            SafeFile.Replace(Path, content, onDisk);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savesUntilRetry = SavesBetweenRetries;
            if (!lastWriteFailed)
            {
                log.Warning($"Could not save {Path}: {e.Message}");
                notices.Add($"Could not save {FileName}: {SafeFile.Reason(e)}. The game goes on; what was saved before is unchanged.");
            }
            lastWriteFailed = true;
            return;
        }
        onDisk = content;
        dirty = false;
        if (lastWriteFailed) log.Info($"Saved {Path} again");
        lastWriteFailed = false;
    }

    /// <summary>On exit: writes what is pending, without waiting for the next retry.</summary>
    public void Dispose()
    {
        savesUntilRetry = 0;
        Save();
    }

    private void Load()
    {
        var state = ReadFile(Path, out var contents, out var bytes, out var problem);
        if (state == FileState.Read) { Take(contents!, bytes); return; }
        if (state == FileState.Forbidden)
        {
            // Not damaged, only out of reach: it stays where it is, and nothing is written over it.
            mustNotWrite = true;
            log.Warning($"{Path} may not be read ({problem}); it is left as it is and will not be saved this run");
            notices.Add($"{FileName} cannot be read (the system refuses access to it), so the game starts without it and will not save over it this run.");
            return;
        }
        string? keptName = null;
        if (state != FileState.Missing)
        {
            string? kept = TryKeepAside(Path, problem);
            if (kept == null) return;
            keptName = System.IO.Path.GetFileName(kept);
        }

        string backup = Path + ".bak";
        var backupState = ReadFile(backup, out contents, out _, out var backupProblem);
        if (backupState == FileState.Read)
        {
            Take(contents!, null); // the backup stays as it is; the next save writes the main file
            dirty = true;
            log.Warning($"Loaded the backup {backup} instead");
            notices.Add(state switch
            {
                FileState.Missing => $"{FileName} was missing, so the previous save ({FileName}.bak) was loaded.",
                FileState.Newer => $"{FileName} comes from a newer version of the game, so the previous save was loaded. That file was kept as {keptName}.",
                _ => $"{FileName} was damaged, so the previous save was loaded. The damaged file was kept as {keptName}.",
            });
            return;
        }
        if (state == FileState.Missing)
        {
            // A lone backup that cannot be read must not be written over either.
            if (backupState == FileState.Missing || TryKeepAside(backup, backupProblem) is not string keptBackup) return;
            log.Warning($"Starting {FileName} afresh");
            notices.Add($"{FileName} was missing and its backup could not be read, so it starts afresh. The backup was kept as {System.IO.Path.GetFileName(keptBackup)}.");
            return;
        }
        if (backupState != FileState.Missing) log.Warning($"The backup {backup} is unreadable too: {backupProblem}");
        log.Warning($"Starting {FileName} afresh");
        notices.Add(state == FileState.Newer
            ? $"{FileName} comes from a newer version of the game, so this version starts afresh. That file was kept as {keptName}."
            : $"{FileName} could not be read, so it starts afresh. The damaged file was kept as {keptName}.");
    }

    private enum FileState { Missing, Read, Unreadable, Newer, Forbidden }

    private FileState ReadFile(string path, out SettingsFileFormat.Contents? contents, out byte[]? bytes, out string problem)
    {
        contents = null;
        bytes = null;
        try
        {
            switch (RegularFile.Of(path, within: System.IO.Path.GetDirectoryName(Path)))
            {
                case RegularFile.Kind.Missing: problem = ""; return FileState.Missing;
                case RegularFile.Kind.Other: problem = "it is not a plain file (a folder, a device, a pipe, or a link out of the data folder)"; return FileState.Unreadable;
            }
            bytes = RegularFile.ReadAtMost(path, SettingsFileFormat.MaxBytes);
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return FileState.Forbidden;
        }
        catch (IOException e)
        {
            problem = $"it cannot be opened ({e.Message})";
            return FileState.Unreadable;
        }
        var outcome = SettingsFileFormat.TryRead(bytes, out var read, out problem);
        if (outcome == SettingsFileFormat.Outcome.Newer) return FileState.Newer;
        if (outcome == SettingsFileFormat.Outcome.Unreadable) return FileState.Unreadable;
        contents = read;
        return FileState.Read;
    }

    /// <summary>Moves an unreadable file out of the way and returns its new name. If that fails, nothing may be written over it.</summary>
    private string? TryKeepAside(string path, string problem)
    {
        try
        {
            string kept = SafeFile.KeepAside(path, utcNow());
            log.Warning($"{path} is unreadable because {problem}; it was kept as {kept}");
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mustNotWrite = true;
            log.Warning($"{path} is unreadable because {problem}, and it could not be kept aside ({e.Message}); {FileName} will not be saved this run");
            notices.Add($"{System.IO.Path.GetFileName(path)} could not be read or moved aside, so the game starts afresh and will not save over it this run.");
            return null;
        }
    }

    private void Take(SettingsFileFormat.Contents contents, byte[]? bytes)
    {
        foreach (var (k, v) in contents.Ints) ints[k] = v;
        foreach (var (k, v) in contents.Strings) strings[k] = v;
        extraFields = contents.Extra;
        onDisk = bytes;
    }
}
