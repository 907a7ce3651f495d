namespace Torqwerk.Platform.Storage;

/// <summary>Named integers and strings that outlive a run. Absent keys read as 0 and "".</summary>
public interface IStoredSettings
{
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>Forgets every stored value.</summary>
    void DeleteAll();
    /// <summary>Writes pending changes now (the loop also calls it at most once a frame).</summary>
    void Save();
    /// <summary>
    /// Writes pending changes once they have settled, by the host's clock (seconds since it started): a run of
    /// changes, such as a slider's drag, makes one write. The loop calls it once a frame for the player's options.
    /// </summary>
    void SaveWhenSettled(double hostTime);
}

/// <summary>Settings kept in memory only: tests and runs that must not touch the disk.</summary>
public sealed class MemorySettings : IStoredSettings
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public int GetInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;
    public void SetInt(string key, int value) => ints[key] = value;
    public string GetString(string key) => strings.TryGetValue(key, out var v) ? v : "";
    public void SetString(string key, string value) => strings[key] = value ?? "";
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);
    public void DeleteAll() { ints.Clear(); strings.Clear(); }
    public void Save() { }
    public void SaveWhenSettled(double hostTime) { }
}
