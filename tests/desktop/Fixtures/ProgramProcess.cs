using System.Diagnostics;

namespace Torqwerk.Desktop.Tests.Fixtures;

/// <summary>Runs the built program as a player's shell would, and collects what it printed.</summary>
internal static class ProgramProcess
{
    public readonly record struct Outcome(int ExitCode, string Out, string Err);

    public static Outcome Run(IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null)
    {
        var psi = new ProcessStartInfo("dotnet");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "torqwerk.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        adjust?.Invoke(psi);
        return Run(psi);
    }

    /// <summary>Runs any program (a published build, say) and collects what it printed.</summary>
    public static Outcome Run(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        // A hung window would hang the run: a generous bound, not a timing check.
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{psi.FileName} {string.Join(' ', psi.ArgumentList)} did not exit");
        }
        return new Outcome(p.ExitCode, output, err.Result);
    }
}
