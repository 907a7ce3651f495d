using System.Runtime.InteropServices;

namespace Torqwerk.Platform.Storage;

/// <summary>
/// The two Unix file calls .NET does not offer: a file's type, and flushing a folder so a rename in it survives a
/// power cut. Both go through the runtime's own native helper library; where it is missing they report nothing.
/// </summary>
internal static class UnixFiles
{
    // The runtime's file type bits, the same on every Unix it supports.
    public const int TypeMask = 0xF000, RegularType = 0x8000;
    private const int ReadOnlyCloseOnExec = 0x0010;
    private const string Library = "libSystem.Native";

    /// <summary>The file's mode with its type bits (links followed), or null when it cannot be asked.</summary>
    public static int? Mode(string path)
    {
        var status = new byte[256]; // larger than the runtime's status record, which starts with flags, then the mode
        try { return Stat(path, status) == 0 ? BitConverter.ToInt32(status, 4) : null; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Forces the folder's entries (a new name after a rename) to disk; best effort.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            IntPtr fd = Open(folder, ReadOnlyCloseOnExec, 0);
            if (fd == -1) return;
            FSync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport(Library, EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport(Library, EntryPoint = "SystemNative_Open")]
    private static extern IntPtr Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport(Library, EntryPoint = "SystemNative_FSync")]
    private static extern int FSync(IntPtr fd);

    [DllImport(Library, EntryPoint = "SystemNative_Close")]
    private static extern int Close(IntPtr fd);
}
