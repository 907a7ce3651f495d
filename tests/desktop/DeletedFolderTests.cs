/*
 * Runs the real program in a window, deletes its data folder while it runs, and checks that the
 * next save restores it. A script drives the first copy, and the files it writes tell the test how
 * far it has got. A second, headless copy then tries the same folder while the first still runs,
 * which proves the lock is back. Finally the first is stopped and its output and saved options are
 * read.
 */
using System.Text.Json;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop.Tests;

public sealed class DeletedFolderTests : IDisposable
{
    /// <summary>
    /// Only a path: the folder is left for the program to create.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "torqwerk-deleted-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The data folder deleted under the running game: the next save makes it again with its lock, says so, and a
    /// second copy on it is refused again.
    /// </summary>
    [DisplayFact]
    public void A_data_folder_deleted_while_the_game_runs_is_made_again_at_the_next_save_and_stays_locked()
    {
        // Kept outside the data folder, so deleting that folder does not remove the script.
        string script = Path.Combine(Path.GetTempPath(), $"torqwerk-deleted-{Guid.NewGuid():N}.script");
        // The screenshot signals that the game is up, the three-second wait leaves time for the
        // deletion, and the subtitles click changes an option to be saved. The last long wait
        // keeps the program alive for the second copy.
        File.WriteAllText(script, "wait-until-visible OptionsButton 30\nscreenshot started.png\nwait 3\n"
            + "click OptionsButton\nwait 0.5\nclick SubtitlesChoice\nwait 3600\n");
        try
        {
            using var first = new RunningProgram(new[] { "--data-dir", dir, "--script", script });
            first.WaitForFile(Path.Combine(dir, "screenshots", "started.png"));
            Directory.Delete(dir, recursive: true); // the script waits 3 s of frames meanwhile
            // The options file went with the folder, so its presence now means a save has happened
            // since.
            first.WaitForFile(Path.Combine(dir, DataFolder.OptionsFileName));

            var second = ProgramProcess.Run(new[] { "--headless", "--frames", "2", "--data-dir", dir });
            Assert.Equal(Program.ExitDataFolderInUse, second.ExitCode);
            Assert.Contains("already running", second.Err);

            first.Signal(RunningProgram.SIGTERM);
            var r = first.WaitForExit();
            Assert.Contains("was deleted while the game ran; it was made again", r.Out);
            using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, DataFolder.OptionsFileName)));
            // Zero shows that the click after the deletion reached the new file.
            Assert.Equal(0, json.RootElement.GetProperty("ints").GetProperty("subtitles.on").GetInt32());
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(dir, "logs")));
        }
        finally { File.Delete(script); }
    }
}
