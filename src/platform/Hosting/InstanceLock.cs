namespace Torqwerk.Platform.Hosting;

/// <summary>
/// One game per data folder: an exclusive lock on a file in it, held for the whole run. The file is
/// never deleted, so a closing instance cannot race a starting one onto two different files.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "torqwerk.lock";

    private readonly FileStream stream;

    private InstanceLock(FileStream stream) { this.stream = stream; }

    /// <summary>Takes the folder's lock (creating the folder if needed); on refusal says why, in words for the player.</summary>
    public static InstanceLock? TryAcquire(DataFolder folder, out string refusal)
    {
        try
        {
            Directory.CreateDirectory(folder.Root);
            var stream = new FileStream(Path.Combine(folder.Root, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            refusal = "";
            return new InstanceLock(stream);
        }
        catch (IOException)
        {
            refusal = $"Torqwerk is already running with the data folder {folder.Root}. Close the other copy first, or start this one with another --data-dir.";
        }
        catch (UnauthorizedAccessException e)
        {
            refusal = $"Torqwerk cannot use the data folder {folder.Root}: {e.Message}";
        }
        return null;
    }

    public void Dispose() => stream.Dispose();
}
