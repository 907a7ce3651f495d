using System.Runtime.InteropServices;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP ask the game to stop the way its close button does: the loop finishes its
/// frame, everything is saved, the data folder is let go and the program exits. A second signal ends it at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP };
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? received;

    public StopSignals(GameContext context)
    {
        foreach (var signal in Handled)
        {
            registrations.Add(PosixSignalRegistration.Create(signal, c =>
            {
                if (received != null) return; // the second one takes its usual course
                received = c.Signal.ToString();
                c.Cancel = true;
                context.RequestQuit();
            }));
        }
    }

    /// <summary>The signal that asked the game to stop, or null.</summary>
    public string? Received => received;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
