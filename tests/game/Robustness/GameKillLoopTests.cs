using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.Tests.Fixtures;

namespace Torqwerk.Game.Tests.Robustness;

public class GameKillLoopTests
{
    private const int Kills = 100, Lanes = 4;

    /// <summary>
    /// The game, played by the monkey on real player files, is killed after a random number of saves,
    /// 100 times. Each next start must load the progress without a notice and keep the last save it
    /// reported; the game's own writes (a chosen car or stage) happen in between.
    /// </summary>
    [Fact]
    public async Task Killing_the_game_while_it_plays_and_saves_never_loses_or_damages_the_progress()
    {
        string root = Path.Combine(Path.GetTempPath(), "torqwerk-gamekill-" + Guid.NewGuid().ToString("N"));
        try
        {
            var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => KillRepeatedly(Path.Combine(root, $"lane{lane}"), lane)));
            await Task.WhenAll(lanes);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    private static void KillRepeatedly(string folder, int lane)
    {
        var random = new Random(lane);
        for (int kill = 0; kill < Kills / Lanes; kill++)
        {
            int reported = KilledChild.RunAndKill(typeof(PlayingChild).Assembly.Location,
                new[] { PlayingChild.Command, folder, (lane * 1000 + kill).ToString() }, lines: random.Next(1, 6));
            var notices = new PlayerNotices();
            var progress = new FileStoredSettings(Path.Combine(folder, DataFolder.ProgressFileName), new Log(), notices, () => DateTime.UnixEpoch);
            Assert.True(notices.Pending.Count == 0, $"kill {kill} in {folder}: {string.Join(" / ", notices.Pending)}");
            Assert.InRange(progress.GetInt(PlayingChild.FramesKey), reported, int.MaxValue);
        }
    }
}
