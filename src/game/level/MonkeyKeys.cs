namespace Torqwerk.Level;

/// <summary>The keys a random-input run holds: the driving keys as they ship, pause and Enter.</summary>
public static class MonkeyKeys
{
    public static readonly string[] All = { "space", "escape", "c", "w", "a", "s", "d", "up", "down", "left", "right", "return" };
}
