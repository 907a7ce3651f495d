namespace Torqwerk.Platform.Diagnostics;

public enum LogLevel { Information = 0, Warning = 1, Error = 2 }

/// <summary>Receives log lines. Sinks must not throw.</summary>
public interface ILogSink
{
    /// <param name="repeats">0 for a new line; otherwise how many more times the line just written came again.</param>
    void Write(LogLevel level, string message, int repeats);
}

/// <summary>
/// The game's log. Identical consecutive lines are collapsed: the first is written at once,
/// the repeats are reported as one line with their count when a different line arrives or on flush,
/// so a warning raised every physics step cannot flood a file.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();
    private LogLevel lastLevel;
    private string? lastMessage;
    private int pendingRepeats;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Information;

    public void AddSink(ILogSink sink) => sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Information, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        if (level == lastLevel && string.Equals(message, lastMessage, StringComparison.Ordinal))
        {
            pendingRepeats++;
            return;
        }
        Flush();
        lastLevel = level;
        lastMessage = message;
        Emit(level, message, 0);
    }

    /// <summary>Writes the repeat count of the last line, if any.</summary>
    public void Flush()
    {
        if (pendingRepeats > 0 && lastMessage != null)
            Emit(lastLevel, lastMessage, pendingRepeats);
        pendingRepeats = 0;
    }

    private void Emit(LogLevel level, string message, int repeats)
    {
        for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, message, repeats);
    }
}

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class CaptureLogSink : ILogSink
{
    public readonly record struct Entry(LogLevel Level, string Message, int Repeats);
    private readonly List<Entry> entries = new();
    public IReadOnlyList<Entry> Entries => entries;
    public void Write(LogLevel level, string message, int repeats) => entries.Add(new Entry(level, message, repeats));
    public bool Contains(string message) => entries.Exists(e => e.Message.Contains(message, StringComparison.Ordinal));
    public int Count(LogLevel level, string message) =>
        entries.Where(e => e.Level == level && e.Message == message).Sum(e => e.Repeats == 0 ? 1 : e.Repeats);
    public void Clear() => entries.Clear();
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, int repeats)
    {
        var tag = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        var text = repeats > 0 ? $"{tag} (last line repeated {repeats} more times)" : $"{tag} {message}";
        if (level == LogLevel.Error) Console.Error.WriteLine(text); else Console.WriteLine(text);
    }
}
