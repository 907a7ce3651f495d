using System.Diagnostics;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Desktop;

/// <summary>
/// Opens only https addresses that this build lists, through the system's opener started without a shell
/// (the address is one argument, never parsed as a command line). Everything else is refused with a log line.
/// </summary>
public sealed class AddressOpener : IAddressOpener
{
    private readonly Log log;
    private readonly Action<ProcessStartInfo> launch;

    /// <param name="configured">The addresses it may open: the store pages this build names.</param>
    public AddressOpener(Log log, IEnumerable<string> configured, Action<ProcessStartInfo>? launch = null)
    {
        this.log = log;
        Configured = configured.ToArray();
        this.launch = launch ?? (psi => Process.Start(psi)?.Dispose());
    }

    public IReadOnlyList<string> Configured { get; }

    public bool Open(string address)
    {
        string? why = Refusal(address);
        if (why != null)
        {
            log.Warning($"Refused to open the address \"{Printable(address)}\": {why}");
            return false;
        }
        try
        {
            launch(StartInfo(address));
            log.Info($"Opened {address}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open {address}: {e.Message}");
            return false;
        }
    }

    /// <summary>Why an address may not be opened, or null when it may.</summary>
    public string? Refusal(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "it is empty";
        foreach (char c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c) || "\"'`$;&|<>(){}\\^".Contains(c)) return "it contains characters no web address needs";
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return "it is not a web address";
        if (uri.Scheme != Uri.UriSchemeHttps || !WebAddress.IsSafe(address)) return "only plain https addresses are opened";
        foreach (var allowed in Configured)
            if (string.Equals(allowed, address, StringComparison.Ordinal)) return null;
        return "it is not one of this build's addresses";
    }

    /// <summary>The system opener with the address as its only argument, no shell in between.</summary>
    public static ProcessStartInfo StartInfo(string address)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            psi.FileName = "rundll32.exe";
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else psi.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        psi.ArgumentList.Add(address);
        return psi;
    }

    private static string Printable(string? s) => s == null ? "" : new string(s.Select(c => char.IsControl(c) ? '?' : c).Take(200).ToArray());
}
