using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Platform.Tests.Storage;

/// <summary>A game whose data folder stops taking writes keeps playing, says so once and damages nothing.</summary>
public class UnwritableFolderTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 3, 5, 0, DateTimeKind.Utc);
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private sealed class Earner : Component
    {
        protected internal override void Update() => Scene.Context.Settings.SetInt("cash", Scene.Context.Settings.GetInt("cash") + 1);
    }

    private (HeadlessDriver Driver, PlayerFiles Files) Play()
    {
        var context = new GameContext();
        var files = PlayerFiles.Open(new DataFolder(temp.Path), context.Log, () => Now, out var refusal);
        Assert.True(files != null, refusal);
        files!.AttachTo(context);
        var driver = TestScene.Load(s => s.CreateObject("earner").AddComponent<Earner>(), context);
        return (driver, files);
    }

    [Fact]
    public void Saving_fails_quietly_after_one_notice_and_the_stored_progress_stays_whole()
    {
        var (driver, files) = Play();
        driver.Step(10);
        var stored = File.ReadAllBytes(files.Folder.ProgressFile);
        var backup = File.ReadAllBytes(files.Folder.ProgressFile + ".bak");
        string temporary = files.Folder.ProgressFile + ".tmp";
        // A directory in the way refuses the write as a read-only folder would (root may write anywhere).
        Directory.CreateDirectory(temporary);

        driver.Step(300);
        Assert.Equal(310, files.Progress.GetInt("cash")); // the game plays on
        Assert.Equal(stored, File.ReadAllBytes(files.Folder.ProgressFile));
        Assert.Equal(backup, File.ReadAllBytes(files.Folder.ProgressFile + ".bak"));
        var notice = Assert.Single(files.Notices.Pending);
        Assert.Equal("Could not save progress.json: the data folder cannot be written. The game goes on; what was saved before is unchanged.", notice);

        Directory.Delete(temporary);
        driver.Step();
        files.Dispose();
        using var again = PlayerFiles.Open(files.Folder, new Platform.Diagnostics.Log(), () => Now, out _)!;
        Assert.Equal(311, again.Progress.GetInt("cash"));
        Assert.Empty(again.Notices.Pending);
    }

    /// <summary>The player is told why in words: each system's codes for a full disk, refused access, anything else.</summary>
    [Theory]
    [InlineData(28, "the disk is full")]
    [InlineData(unchecked((int)0x80070070), "the disk is full")]
    [InlineData(5, "the disk refused the write")]
    public void A_failed_write_is_explained(int code, string reason)
    {
        Assert.Equal(reason, SafeFile.Reason(new IOException("", code)));
        Assert.Equal("the data folder cannot be written", SafeFile.Reason(new UnauthorizedAccessException()));
    }
}
