namespace Torqwerk.Platform.Hosting;

/// <summary>Opens a web or store address in the player's browser: a platform service (GameContext.GetService).</summary>
public interface IAddressOpener
{
    /// <summary>The addresses this build may open, by name (e.g. "DeveloperPage", "GamePage").</summary>
    IReadOnlyDictionary<string, string> Configured { get; }

    /// <summary>Opens the address if the build allows it; false (with a log line) when refused or failed.</summary>
    bool Open(string address);
}
