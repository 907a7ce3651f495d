using Torqwerk.Platform.Diagnostics;

namespace Torqwerk.Platform.Storage;

/// <summary>
/// File writes that never leave a half-written file under a name we read. Every step writes a
/// temporary file in the same folder, forces it to disk and renames it into place, so each of the
/// file and its backup is at all times either the old complete copy or the new complete copy.
/// </summary>
internal static class SafeFile
{
    /// <summary>
    /// Replaces the file's content; the previous content (as the caller last read or wrote it, so a
    /// file damaged meanwhile cannot spoil the backup) becomes <c>path.bak</c>. The new content is
    /// on disk before anything is renamed, so a write that fails (full disk) changes neither file.
    /// </summary>
    public static void Replace(string path, byte[] content, byte[]? previous)
    {
        string temp = WriteTemporary(path, content);
        try
        {
            if (previous != null) File.Move(WriteTemporary(path + ".bak", previous), path + ".bak", overwrite: true);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        UnixFiles.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!); // the new names, too, must survive a power cut
    }

    /// <summary>
    /// Writes the content to a new file beside the target. A stale temporary from an earlier run, or a link planted
    /// under its name, is removed first, and the new file is created exclusively, so nothing is written through a link.
    /// </summary>
    private static string WriteTemporary(string path, byte[] content)
    {
        string temp = path + ".tmp";
        if (Path.Exists(temp) || new FileInfo(temp).LinkTarget != null) File.Delete(temp);
        try
        {
            using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temp); // a full disk must not keep a useless partial copy
            throw;
        }
        return temp;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Moves an unreadable file (or whatever stands under its name) out of the way under a dated name; returns that name.</summary>
    public static string KeepAside(string path, DateTime utcNow)
    {
        string stamp = UtcStamp.ForFileName(utcNow);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; Path.Exists(target) || new FileInfo(target).LinkTarget != null; n++) target = $"{path}.corrupt-{stamp}-{n}";
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    /// <summary>Why a write failed, in words for the player.</summary>
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "the data folder cannot be written",
        SaveTooLargeException => $"it would be larger than the {SettingsFileFormat.MaxBytes / (1 << 20)} MB a save may take",
        IOException when IsDiskFull(e) => "the disk is full",
        _ => "the disk refused the write",
    };

    // ENOSPC on Unix; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private static bool IsDiskFull(Exception e) => e.HResult is 28 or unchecked((int)0x80070070) or unchecked((int)0x80070027);
}

/// <summary>A save refused before it reached the disk: the content is over the size limit.</summary>
internal sealed class SaveTooLargeException : IOException
{
    public SaveTooLargeException(int bytes) : base($"it would take {bytes} bytes, more than the {SettingsFileFormat.MaxBytes} allowed") { }
}
