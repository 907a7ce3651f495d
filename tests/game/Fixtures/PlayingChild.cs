using Torqwerk.Content;
using Torqwerk.Level;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>
/// The test assembly run as a program: <c>play DIR SEED</c> plays the game headless with the monkey on
/// the player's files in DIR, recording the frames played in the progress every 30 frames and printing
/// each recorded count, until the kill-loop test kills it.
/// </summary>
public static class PlayingChild
{
    public const string Command = "play", FramesKey = "test.framesPlayed";
    public const int FramesPerRecord = 30;

    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != Command) return 2;
        var context = new GameContext(new Log());
        using var files = PlayerFiles.Open(new DataFolder(args[1]), context.Log, () => DateTime.UnixEpoch, out var refusal);
        if (files == null)
        {
            Console.Error.WriteLine(refusal);
            return 1;
        }
        files.AttachTo(context);
        int seed = int.Parse(args[2]);
        context.SetService(new Random(seed));
        var driver = new HeadlessDriver(context);
        GameScenes.Register(context.Scenes);
        driver.Host.Start();
        var monkey = new Monkey(driver, seed, MonkeyKeys.All);
        for (int played = context.Settings.GetInt(FramesKey); ; )
        {
            if (monkey.Play(FramesPerRecord) is { } failure)
            {
                Console.Error.WriteLine(failure);
                return 3;
            }
            played += FramesPerRecord;
            context.Settings.SetInt(FramesKey, played);
            driver.Step(); // the loop writes the change at the end of this frame
            Console.Out.WriteLine(played);
            Console.Out.Flush();
        }
    }
}
