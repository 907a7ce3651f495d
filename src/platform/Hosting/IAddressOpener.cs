namespace Torqwerk.Platform.Hosting;

/// <summary>Opens a web or store address in the player's browser.</summary>
public interface IAddressOpener
{
    /// <summary>Opens the address if <see cref="WebAddress.IsSafe"/> accepts it; returns whether it was handed on.</summary>
    bool Open(string address);
}

/// <summary>The check every opener applies before an address leaves the game.</summary>
public static class WebAddress
{
    /// <summary>
    /// Only absolute http or https addresses with a host and no spaces or control characters: anything else
    /// (a file path, another scheme, a text that a shell or launcher could read as options) is refused.
    /// </summary>
    public static bool IsSafe(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 2048) return false;
        foreach (char c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c == '"') return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && !string.IsNullOrEmpty(uri.Host)
            && string.IsNullOrEmpty(uri.UserInfo);
    }
}
