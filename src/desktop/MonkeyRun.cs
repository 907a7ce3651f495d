using Torqwerk.Platform.Diagnostics;
using Torqwerk.Level;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop;

/// <summary>--monkey: the game headless under random but plausible play, until the first failure or the time is up.</summary>
public static class MonkeyRun
{
    public const int FramesPerMinute = 3600;

    public static int Run(LaunchOptions options, DataFolder folder)
    {
        int seed = options.Monkey!.Value;
        // First, so a run that dies still tells how to replay it.
        Console.WriteLine($"Monkey seed {seed}");
        // The game's own random numbers follow the monkey's seed too, or a replay would differ.
        options.Seed ??= seed;
        var session = GameSetup.Create(options, folder, out string refusal);
        if (session == null) return Program.Refuse(refusal);
        // Random presses reach the store buttons: a browser opening on every one would bury the machine.
        session.Context.SetService<IAddressOpener>(new NotOpened(session.Context.Log));
        var driver = new HeadlessDriver(session.Context);
        var monkey = new Monkey(driver, seed, MonkeyKeys.All) { ExtraCheck = () => GameInvariants.Check(session.Context) };
        driver.Host.Start(session.FirstScene);
        long total = (long)(options.Minutes * FramesPerMinute);
        string? failure = null;
        // A minute at a time, so a stop signal ends the run between two; the play is the same as in one piece.
        while (failure == null && monkey.Frames < total && session.StoppedBy == null)
            failure = monkey.Play(Math.Min(FramesPerMinute, total - monkey.Frames));
        int exit = Report(monkey, failure, Console.Out, Console.Error);
        session.Close();
        return exit;
    }

    /// <summary>Prints how the run ended and returns the program's exit code.</summary>
    public static int Report(Monkey monkey, string? failure, TextWriter output, TextWriter errors)
    {
        if (failure != null)
        {
            errors.WriteLine($"torqwerk: {failure}");
            return Program.ExitScriptFailed;
        }
        output.WriteLine($"Monkey played {monkey.Frames} frames through {string.Join(", ", monkey.ScenesVisited.Order(StringComparer.Ordinal))}");
        return 0;
    }

    private sealed class NotOpened : IAddressOpener
    {
        private readonly Log log;
        public NotOpened(Log log) { this.log = log; }

        public bool Open(string address)
        {
            log.Info($"Monkey run: not opening {address}");
            return WebAddress.IsSafe(address);
        }
    }
}
