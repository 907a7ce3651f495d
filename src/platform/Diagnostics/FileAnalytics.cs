using System.Text.Json;

namespace Torqwerk.Platform.Diagnostics;

/// <summary>
/// Appends progression events to <c>events.jsonl</c>, one JSON object per line:
/// <c>{"time":"2026-12-23T03:05:00.123Z","status":"Complete","text":"..."}</c>. Local only.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    private readonly string path;
    private readonly Log log;
    private readonly Func<DateTime> utcNow;
    private bool failed;

    /// <param name="utcNow">The host's clock, for each event's time.</param>
    public FileAnalytics(string path, Log log, Func<DateTime> utcNow)
    {
        this.path = Path.GetFullPath(path);
        this.log = log;
        this.utcNow = utcNow;
    }

    public void Progression(ProgressionStatus status, string text)
    {
        var line = new MemoryStream();
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("time", UtcStamp.ForLine(utcNow()));
            json.WriteString("status", status.ToString());
            json.WriteString("text", text ?? "");
            json.WriteEndObject();
        }
        line.WriteByte((byte)'\n');
        try
        {
            // Opened per event: events are rare, and nothing stays buffered when the game stops.
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            line.WriteTo(file);
            failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failed) log.Warning($"Could not record a progression event in {path}: {e.Message}");
            failed = true;
        }
    }
}
