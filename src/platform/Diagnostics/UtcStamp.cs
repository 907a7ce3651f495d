using System.Globalization;

namespace Torqwerk.Platform.Diagnostics;

/// <summary>How the player's files write a moment of the host's UTC clock.</summary>
public static class UtcStamp
{
    /// <summary>For file names: 20261223T030500Z.</summary>
    public static string ForFileName(DateTime utc) => Utc(utc).ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    /// <summary>For lines in logs and event files: 2026-12-23T03:05:00.123Z.</summary>
    public static string ForLine(DateTime utc) => Utc(utc).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    // A clock that forgot to say UTC is taken at its word rather than shifted by the local zone.
    private static DateTime Utc(DateTime t) => t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : t;
}
