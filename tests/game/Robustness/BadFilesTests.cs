/*
 * Writes the same damaged bytes to the progress and options files in a temporary folder, opens
 * them through PlayerFiles and then plays the registered game scenes. Broken turns the name of a
 * case into those bytes. The files are attached to the context before the driver starts, so the
 * game runs on what was recovered from them.
 */
using System.Text;
using Torqwerk.Content;
using Torqwerk.Level;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Game.Tests.Robustness;

/// <summary>Broken progress and options files: each is kept aside with a notice, and the game plays on.</summary>
public class BadFilesTests
{
    /// <summary>
    /// Serves as the clock of PlayerFiles, which makes the time stamp in the names of the set-aside
    /// files predictable.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 4, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Several cases, such as the nested, oversized and newer ones, are well-formed JSON, so a
    /// syntax check alone would not reject them. 10 &lt;&lt; 20 is 10,485,760 characters.
    /// </summary>
    private static byte[] Broken(string what) => Encoding.UTF8.GetBytes(what switch
    {
        "empty" => "",
        "truncated" => "{\"version\":1,\"ints\":{\"cash\":15",
        "not JSON" => "cash=1500",
        "null" => "null",
        "nested 1000 deep" => "{\"version\":1,\"x\":" + new string('[', 1000) + new string(']', 1000) + "}",
        "10 MB" => "{\"version\":1,\"strings\":{\"a\":\"" + new string('x', 10 << 20) + "\"}}",
        "wrong types" => "{\"version\":1,\"ints\":{\"cash\":\"lots\"},\"strings\":{\"SelectedCarName\":7}}",
        "newer version" => "{\"version\":9,\"ints\":{\"cash\":1}}",
        _ => throw new ArgumentException(what),
    });

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("not JSON")]
    [InlineData("null")]
    [InlineData("nested 1000 deep")]
    [InlineData("10 MB")]
    [InlineData("wrong types")]
    [InlineData("newer version")]
    public void A_broken_file_is_kept_aside_the_player_is_told_and_the_game_plays(string what)
    {
        // A new folder for each case keeps cases from seeing each other's files.
        string root = Path.Combine(Path.GetTempPath(), "torqwerk-badfiles-" + Guid.NewGuid().ToString("N"));
        try
        {
            var folder = new DataFolder(root);
            Directory.CreateDirectory(root);
            File.WriteAllBytes(folder.ProgressFile, Broken(what));
            File.WriteAllBytes(folder.OptionsFile, Broken(what));

            var context = new GameContext(new Log());
            // Declared inside the try block, so the files are disposed before the finally block
            // deletes their folder.
            using var files = PlayerFiles.Open(folder, context.Log, () => Now, out var refusal);
            Assert.True(files != null, refusal);
            files!.AttachTo(context);
            Assert.Equal(2, files.Notices.Pending.Count);
            Assert.True(File.Exists(folder.ProgressFile + ".corrupt-20261223T040000Z"));
            Assert.True(File.Exists(folder.OptionsFile + ".corrupt-20261223T040000Z"));

            // This seed and the monkey's are fixed, so that a failing run can be repeated.
            context.SetService(new Random(5));
            var driver = new HeadlessDriver(context);
            GameScenes.Register(context.Scenes);
            driver.Host.Start();
            Assert.Null(new Monkey(driver, seed: 11, MonkeyKeys.All).Play(600));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }
}
