namespace Torqwerk.Platform.Diagnostics;

/// <summary>
/// Writes the log to <c>logs/torqwerk-&lt;UTC time&gt;.log</c>, one file per run, starting a new one when
/// a file grows past <see cref="MaxFileBytes"/>, and keeping only the newest <see cref="KeptFiles"/>.
/// A failing disk silences the sink rather than the game.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    public const int KeptFiles = 10;
    public const long MaxFileBytes = 8L << 20;
    private const string Prefix = "torqwerk-", Extension = ".log";

    private readonly string folder;
    private readonly Func<DateTime> utcNow;
    private readonly string? heading;
    private StreamWriter? writer;
    private long written;

    /// <param name="utcNow">The host's clock, for file names and line times.</param>
    /// <param name="heading">The first line of every file (the program and its version), so any one file names what wrote it.</param>
    public RotatingFileLogSink(string folder, Func<DateTime> utcNow, string? heading = null)
    {
        this.folder = Path.GetFullPath(folder);
        this.utcNow = utcNow;
        this.heading = heading;
        StartFile();
    }

    /// <summary>The file being written, or null once the disk refused it.</summary>
    public string? CurrentFile { get; private set; }

    public void Write(LogLevel level, string message, int repeats)
    {
        if (writer == null) return;
        var tag = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        var text = repeats > 0 ? $"(last line repeated {repeats} more times)" : message;
        var line = $"{UtcStamp.ForLine(utcNow())} {tag} {text}";
        try
        {
            writer.WriteLine(line);
            written += line.Length + 1;
            if (written > MaxFileBytes) StartFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Close();
        }
    }

    public void Dispose() => Close();

    private void StartFile()
    {
        Close();
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = UtcStamp.ForFileName(utcNow());
            // A later file of the same second gets a higher number than any before it, so names keep their order.
            int last = Directory.GetFiles(folder, Prefix + stamp + "*" + Extension).Select(NameParts)
                .Where(p => p.Stamp == stamp).Select(p => p.Number).DefaultIfEmpty(0).Max();
            string path = Path.Combine(folder, last == 0 ? Prefix + stamp + Extension : $"{Prefix}{stamp}-{last + 1}{Extension}");
            writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            CurrentFile = path;
            written = 0;
            if (heading != null) writer.WriteLine($"{UtcStamp.ForLine(utcNow())} INFO  {heading}");
            DeleteOldFiles();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
        }
    }

    private void DeleteOldFiles()
    {
        var files = Directory.GetFiles(folder, Prefix + "*" + Extension);
        Array.Sort(files, OldestFirst);
        for (int i = 0; i < files.Length - KeptFiles; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>By the time in the name, then by the number a second file of the same second got.</summary>
    private static int OldestFirst(string a, string b)
    {
        var (stampA, numberA) = NameParts(a);
        var (stampB, numberB) = NameParts(b);
        int byStamp = string.CompareOrdinal(stampA, stampB);
        return byStamp != 0 ? byStamp : numberA.CompareTo(numberB);
    }

    private static (string Stamp, int Number) NameParts(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path)[Prefix.Length..];
        int dash = name.IndexOf('-');
        return dash >= 0 && int.TryParse(name[(dash + 1)..], out int n) ? (name[..dash], n) : (name, 1);
    }

    private void Close()
    {
        try { writer?.Dispose(); }
        catch (IOException) { }
        writer = null;
        CurrentFile = null;
    }
}
