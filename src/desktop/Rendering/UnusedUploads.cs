namespace Torqwerk.Desktop.Rendering;

/// <summary>
/// Counts frames and, every two seconds or so, names the GPU uploads not drawn for ten seconds (what a scene left
/// behind), so their owner frees them.
/// </summary>
internal sealed class UnusedUploads<TKey> where TKey : notnull
{
    private const int CheckEvery = 120, FreeAfterFrames = 600;
    // Sized up front: the first free of a run must not grow it mid-game.
    private readonly List<TKey> stale = new(64);

    public long Frame { get; private set; }

    public List<TKey> EndFrame<TEntry>(Dictionary<TKey, TEntry> entries, Func<TEntry, long> lastUsed)
    {
        Frame++;
        stale.Clear();
        if (Frame % CheckEvery != 0) return stale;
        foreach (var (key, e) in entries)
            if (Frame - lastUsed(e) > FreeAfterFrames) stale.Add(key);
        return stale;
    }
}
