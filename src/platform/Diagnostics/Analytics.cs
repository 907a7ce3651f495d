namespace Torqwerk.Platform.Diagnostics;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>Receives progression events. Nothing leaves the machine.</summary>
public interface IAnalytics
{
    void Progression(ProgressionStatus status, string text);
}

/// <summary>Keeps events in memory, in order; tests read them.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<(ProgressionStatus Status, string Text)> events = new();
    public IReadOnlyList<(ProgressionStatus Status, string Text)> Events => events;
    public void Progression(ProgressionStatus status, string text) => events.Add((status, text));
}
