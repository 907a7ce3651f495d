using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Torqwerk.Desktop.Audio;

/// <summary>
/// On a Linux machine without a sound card, ALSA prints a screenful of errors to stderr while the sound device is
/// looked for. Our own single log line says it better, so ALSA's messages are dropped.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
            ((delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set)(&Ignore);
        // The library stays loaded: ALSA keeps calling the handler.
    }

    // ALSA's handler is variadic; ignoring the extra arguments is safe for the caller.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
