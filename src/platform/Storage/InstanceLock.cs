namespace Torqwerk.Platform.Storage;

/// <summary>
/// One game per data folder: an exclusive lock on a file in it, held for the whole run. The file is
/// never deleted, so a closing instance cannot race a starting one onto two different files.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "torqwerk.lock";

    private readonly FileStream stream;

    private InstanceLock(FileStream stream) { this.stream = stream; }

    /// <summary>The lock file; gone when someone deleted the folder under the running game.</summary>
    public string Path => stream.Name;

    /// <summary>Takes the folder's lock (creating the folder if needed); on refusal says why, in words for the player.</summary>
    public static InstanceLock? TryAcquire(DataFolder folder, out string refusal)
    {
        try
        {
            Directory.CreateDirectory(folder.Root);
            var stream = new FileStream(System.IO.Path.Combine(folder.Root, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            refusal = "";
            return new InstanceLock(stream);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            refusal = $"Torqwerk is already running with the data folder {folder.Root}. Close the other copy first, or start this one with another --data-dir.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = CannotUse(folder, e);
        }
        return null;
    }

    /// <summary>The lock is another process's: EWOULDBLOCK (Linux 11, macOS 35), or a sharing or lock violation on Windows.</summary>
    private static bool HeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Why the folder cannot be used, in words for the player.</summary>
    public static string CannotUse(DataFolder folder, Exception e)
    {
        string why = e switch
        {
            PathTooLongException => "its path or one of its names is too long",
            UnauthorizedAccessException => "it may not be written (a read-only disk, or its permissions)",
            IOException when InTheWay(folder.Root) is string file => $"{file} is a file, not a folder",
            _ => e.Message.TrimEnd('.'),
        };
        return $"Torqwerk cannot use the data folder {folder.Root}: {why}. Start it with another --data-dir.";
    }

    /// <summary>A file standing where the folder or one of its parents should be, or null.</summary>
    private static string? InTheWay(string root)
    {
        for (var dir = root; !string.IsNullOrEmpty(dir); dir = System.IO.Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return dir;
            if (Directory.Exists(dir)) return null;
        }
        return null;
    }

    public void Dispose() => stream.Dispose();
}
