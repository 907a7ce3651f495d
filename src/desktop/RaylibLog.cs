/*
 * Registers a native callback with Raylib that formats each message and passes it to the attached
 * Log by severity.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Torqwerk.Platform.Diagnostics;

namespace Torqwerk.Desktop;

/// <summary>Raylib's own messages into our log. Raylib takes a plain function, so the target log is held here.</summary>
internal static unsafe class RaylibLog
{
    private static Log? target;

    public static void Attach(Log log)
    {
        // Set first, so a message arriving as soon as the callback is registered finds its log.
        target = log;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log == null) return;
        string message;
        // An exception must not cross into native code, so a message that fails to format is
        // dropped.
        try { message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch (Exception) { return; }
        // Levels not listed, such as debug and trace, are dropped.
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal: log.Error(message); break;
            case TraceLogLevel.Warning: log.Warning(message); break;
            case TraceLogLevel.Info: log.Info(message); break;
        }
    }
}
