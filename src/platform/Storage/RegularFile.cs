namespace Torqwerk.Platform.Storage;

/// <summary>
/// Reads a file the player or the game put down, but only a plain file and only so much of it: a FIFO would hang
/// the read, a device such as /dev/zero would never end, and a link might lead anywhere.
/// </summary>
internal static class RegularFile
{
    public enum Kind { Missing, Regular, Other }

    /// <summary>
    /// What is at the path. A symbolic link counts as the file it ends at; with <paramref name="within"/> given, only
    /// when that file is inside that folder.
    /// </summary>
    public static Kind Of(string path, string? within = null)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return Kind.Missing;
        if (info.LinkTarget != null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !target.Exists) return Kind.Missing;
            if (within != null && !Inside(target.FullName, within)) return Kind.Other;
            path = target.FullName;
        }
        return IsRegular(path) ? Kind.Regular : Kind.Other;
    }

    /// <summary>The file's bytes, at most <paramref name="limit"/> + 1 of them, so a caller sees that it was too long.</summary>
    public static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        using var content = new MemoryStream();
        var chunk = new byte[64 << 10];
        int n;
        while (content.Length <= limit && (n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1L - content.Length))) > 0)
            content.Write(chunk, 0, n);
        return content.ToArray();
    }

    private static bool Inside(string path, string folder)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    private static bool IsRegular(string path)
    {
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & (FileAttributes.Directory | FileAttributes.Device)) == 0;
        // A runtime without its native helpers: the bounded read still guards against a device.
        return UnixFiles.Mode(path) is int mode ? (mode & UnixFiles.TypeMask) == UnixFiles.RegularType : !Directory.Exists(path);
    }
}
