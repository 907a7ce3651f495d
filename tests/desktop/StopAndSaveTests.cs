using System.Buffers.Binary;
using System.Text.Json;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop.Tests;

/// <summary>
/// Options and the window size outlive a run that does not end by its close button: a stop signal saves them and
/// exits 0, and a kill a moment after a change finds them already saved.
/// </summary>
public sealed class StopAndSaveTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("torqwerk-stop-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Shot(string name) => Path.Combine(dir, "screenshots", name);

    /// <summary>Opens the options, turns subtitles off and the camera's inversion on, then idles until stopped.</summary>
    private RunningProgram ChangeOptions(double secondsBeforeMarker)
    {
        string script = Path.Combine(dir, "options.script");
        File.WriteAllText(script, "wait-until-visible OptionsButton 30\nscreenshot started.png\nwait 3\n"
            + "click OptionsButton\nwait 0.5\nclick SubtitlesChoice\nclick InvertCameraChoice\n"
            + $"wait {secondsBeforeMarker.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nscreenshot changed.png\nwait 3600\n");
        var program = new RunningProgram(new[] { "--data-dir", dir, "--size", "1024x600", "--script", script });
        try
        {
            program.WaitForFile(Shot("started.png"));
            X11Windows.Resize(program.Id, GameWindow.Title, 1000, 560); // the script waits 3 s of frames meanwhile
            program.WaitForFile(Shot("changed.png"));
            Assert.Equal((1000, 560), PngSize(Shot("changed.png"))); // the game saw the resize before the changes
            return program;
        }
        catch
        {
            program.Dispose();
            throw;
        }
    }

    private static (int, int) PngSize(string path)
    {
        byte[] head = new byte[24];
        for (int tries = 0; ; tries++)
        {
            using (var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                if (f.Read(head) == head.Length) break;
            Assert.True(tries < 200, $"{path} stays short");
            Thread.Sleep(50);
        }
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    private void AssertOptionsSaved()
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, DataFolder.OptionsFileName)));
        var ints = json.RootElement.GetProperty("ints");
        Assert.Equal((0, 1), (ints.GetProperty("subtitles.on").GetInt32(), ints.GetProperty("camera.invert").GetInt32()));
        Assert.Equal((1000, 560), (ints.GetProperty("window.width").GetInt32(), ints.GetProperty("window.height").GetInt32()));
    }

    [DisplayFact]
    public void SIGTERM_closes_the_window_and_saves_the_options_and_the_window_size()
    {
        using var program = ChangeOptions(0.1);
        program.Signal(RunningProgram.SIGTERM);
        var r = program.WaitForExit();
        // A script cut short has not passed; without one the run exits 0 (the headless case below).
        Assert.Equal(Program.ExitScriptFailed, r.ExitCode);
        Assert.Contains("Stopping on SIGTERM", r.Out);
        Assert.Contains("SIGTERM stopped the script before it ended", r.Err);
        AssertOptionsSaved();
    }

    [DisplayFact]
    public void A_kill_two_seconds_after_the_changes_finds_them_saved()
    {
        using var program = ChangeOptions(2);
        program.Kill();
        program.WaitForExit();
        AssertOptionsSaved();
    }

    [Theory]
    [InlineData(RunningProgram.SIGTERM, "SIGTERM")]
    [InlineData(RunningProgram.SIGINT, "SIGINT")]
    [InlineData(RunningProgram.SIGHUP, "SIGHUP")]
    public void A_stop_signal_ends_a_headless_run_with_its_files_saved_the_folder_free_and_exit_0(int signal, string name)
    {
        using var program = new RunningProgram(new[] { "--headless", "--data-dir", dir, "--level", "2:3" });
        program.WaitForFile(Path.Combine(dir, DataFolder.ProgressFileName)); // the level's choice is saved on the first frame
        program.Signal(signal);
        var r = program.WaitForExit();
        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        Assert.Contains($"Stopping on {name}", r.Out);
        using var again = PlayerFiles.Open(new DataFolder(dir), new Platform.Diagnostics.Log(), () => DateTime.UtcNow, out var refusal);
        Assert.True(again != null, refusal);
        Assert.Equal(2, again!.Progress.GetInt("GamePlayMustangCurrentLevel"));
    }
}
