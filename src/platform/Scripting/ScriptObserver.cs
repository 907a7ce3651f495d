using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Platform.Scripting;

/// <summary>
/// Records the events and log lines of a run for a script, passing events on to the game's own analytics.
/// Each kind keeps a cursor: a match moves it past the line matched, so later checks look only at what came after.
/// </summary>
internal sealed class ScriptObserver : IAnalytics, ILogSink
{
    private const int MaxRepeatsKept = 1000;
    private readonly GameContext context;
    private readonly IAnalytics inner;
    private readonly List<string> events = new();
    private readonly List<string> logs = new();
    private int eventCursor, logCursor;

    /// <param name="earlier">The lines the log wrote before the script attached (start-up warnings); it stops recording here.</param>
    public ScriptObserver(GameContext context, CaptureLogSink? earlier)
    {
        this.context = context;
        inner = context.Analytics;
        context.Analytics = this;
        if (earlier != null)
        {
            foreach (var line in earlier.Entries) Write(line.Level, line.Message, line.Repeats);
            context.Log.RemoveSink(earlier);
        }
        context.Log.AddSink(this);
    }

    public void Progression(ProgressionStatus status, string text)
    {
        events.Add(text);
        inner.Progression(status, text);
    }

    public void Write(LogLevel level, string message, int repeats)
    {
        // A collapsed run of repeats arrives as one line with its count; a script sees each repeat (up to a bound).
        for (int i = Math.Min(Math.Max(repeats, 1), MaxRepeatsKept); i > 0; i--) logs.Add(message);
    }

    /// <summary>Finds an event with exactly this text after the cursor.</summary>
    public bool TakeEvent(string text) => Take(events, ref eventCursor, e => e == text);

    /// <summary>True when an event with exactly this text came after the cursor; the cursor stays.</summary>
    public bool SawEvent(string text) => events.IndexOf(text, eventCursor) >= 0;

    /// <summary>Finds a log line containing this text after the cursor.</summary>
    public bool TakeLog(string text)
    {
        // The log holds back repeats of its last line until another line comes; a check must see them now.
        context.Log.Flush();
        return Take(logs, ref logCursor, l => l.Contains(text, StringComparison.Ordinal));
    }

    public string LastEvents() => Tail(events, eventCursor);
    public string LastLogs() => Tail(logs, logCursor);

    public void Detach()
    {
        context.Log.RemoveSink(this);
        if (ReferenceEquals(context.Analytics, this)) context.Analytics = inner;
    }

    private static bool Take(List<string> list, ref int cursor, Func<string, bool> match)
    {
        for (int i = cursor; i < list.Count; i++)
        {
            if (!match(list[i])) continue;
            cursor = i + 1;
            return true;
        }
        return false;
    }

    private static string Tail(List<string> list, int cursor)
    {
        int count = list.Count - cursor;
        if (count <= 0) return "nothing new";
        var shown = list.Skip(Math.Max(cursor, list.Count - 5)).Select(s => $"\"{s}\"");
        return (count > 5 ? $"{count} lines, the last: " : "") + string.Join(", ", shown);
    }
}
