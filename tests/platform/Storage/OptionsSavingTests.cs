using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Platform.Tests.Storage;

/// <summary>The options file is written soon after a change, once a run of changes settles, by the host's frame clock.</summary>
public class OptionsSavingTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Drags the music slider one step a frame for so many frames, then lets go; returns the frames until each write.</summary>
    private List<int> WritesDuring(int dragFrames, int framesAfter)
    {
        var context = new GameContext();
        using var files = PlayerFiles.Open(new DataFolder(temp.Path), context.Log, () => DateTime.UnixEpoch, out var refusal)!;
        Assert.True(files != null, refusal);
        files.AttachTo(context);
        var driver = TestScene.Load(_ => { }, context);
        var options = PlayerOptions.For(context);
        var writes = new List<int>();
        DateTime last = default;
        for (int frame = 0; frame < dragFrames + framesAfter; frame++)
        {
            if (frame < dragFrames) options.SetVolume(AudioBus.Music, frame % 100);
            driver.Step();
            var written = File.Exists(files.Folder.OptionsFile) ? File.GetLastWriteTimeUtc(files.Folder.OptionsFile) : default;
            if (written != last && File.ReadAllText(files.Folder.OptionsFile).Contains($"\"volume.music\": {Math.Min(frame, dragFrames - 1) % 100}"))
                writes.Add(frame);
            last = written;
        }
        return writes;
    }

    [Fact]
    public void A_short_drag_is_one_write_a_quarter_second_after_it_ends()
    {
        Assert.Equal(new[] { 29 + 15 }, WritesDuring(dragFrames: 30, framesAfter: 120));
    }

    [Fact]
    public void A_long_drag_is_written_a_second_after_each_first_unsaved_change_and_once_more_when_it_ends()
    {
        Assert.Equal(new[] { 60, 121, 149 + 15 }, WritesDuring(dragFrames: 150, framesAfter: 120));
    }
}
