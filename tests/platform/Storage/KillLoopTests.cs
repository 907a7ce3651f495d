using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Platform.Tests.Storage;

public class KillLoopTests
{
    private const int Kills = 100, Lanes = 4;

    /// <summary>
    /// A game saving as fast as it can is killed at a random save, again and again. Every time the
    /// next start must read both files without a notice, and keep at least the last save reported.
    /// Four folders run side by side to keep the test short.
    /// </summary>
    [Fact]
    public async Task Killing_the_game_while_it_saves_never_loses_or_damages_a_file()
    {
        using var temp = new TempFolder();
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => KillRepeatedly(Path.Combine(temp.Path, $"lane{lane}"), seed: lane, Kills / Lanes)));
        await Task.WhenAll(lanes);
    }

    private static void KillRepeatedly(string folder, int seed, int kills)
    {
        var random = new Random(seed);
        for (int kill = 0; kill < kills; kill++)
        {
            int lastReported = KilledChild.RunAndKill(typeof(SaveWriterChild).Assembly.Location, new[] { SaveWriterChild.Command, folder },
                lines: random.Next(1, 40));

            var notices = new PlayerNotices();
            var progress = new FileStoredSettings(Path.Combine(folder, DataFolder.ProgressFileName), new Log(), notices, () => DateTime.UnixEpoch);
            var options = new FileStoredSettings(Path.Combine(folder, DataFolder.OptionsFileName), new Log(), notices, () => DateTime.UnixEpoch);
            Assert.True(notices.Pending.Count == 0, $"kill {kill} in {folder}: {string.Join(" / ", notices.Pending)}");
            Assert.InRange(progress.GetInt("n"), lastReported, int.MaxValue);
            Assert.InRange(options.GetInt("n"), lastReported, int.MaxValue);
            Assert.Equal(progress.GetInt("n") % 500, progress.GetString("story").Length);
        }
    }
}
