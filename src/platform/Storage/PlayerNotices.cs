namespace Torqwerk.Platform.Storage;

/// <summary>
/// Messages the player must see about their files (a damaged save restored, a save that failed).
/// The platform adds them; the game's UI shows the pending ones and clears them.
/// </summary>
public sealed class PlayerNotices
{
    private readonly List<string> pending = new();

    public IReadOnlyList<string> Pending => pending;

    public void Add(string message)
    {
        if (!pending.Contains(message)) pending.Add(message);
    }

    public void Clear() => pending.Clear();
}
