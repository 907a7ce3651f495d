using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Torqwerk.Desktop.Tests.Fixtures;

/// <summary>
/// The built program started in the background, as a player's shell would, so a test can act on it while it runs:
/// wait for a file it writes, send it a signal, kill it. The waits are bounds on a hang, not timing checks.
/// </summary>
internal sealed partial class RunningProgram : IDisposable
{
    private const int Bound = 120_000;
    private readonly Process process;
    private readonly Task<string> output, errors;

    public RunningProgram(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "torqwerk.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        process = Process.Start(psi)!;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Waits until the file exists (the program wrote it), or fails naming it.</summary>
    public void WaitForFile(string path)
    {
        var bound = Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            if (process.HasExited) Assert.Fail($"the program exited ({process.ExitCode}) before writing {path}: {output.Result}{errors.Result}");
            if (bound.ElapsedMilliseconds > Bound) Assert.Fail($"{path} never appeared");
            Thread.Sleep(50);
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);

    public const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    public int Id => process.Id;

    public void Signal(int signal) => Assert.Equal(0, SendSignal(process.Id, signal));

    public void Kill() => process.Kill(entireProcessTree: true);

    public ProgramProcess.Outcome WaitForExit()
    {
        if (!process.WaitForExit(Bound))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not exit");
        }
        return new ProgramProcess.Outcome(process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
