/*
 * Checks how a window rectangle is fitted onto a monitor, first as arithmetic on
 * WindowRect.FitInto, then with the program itself. The second way plants an options file with an
 * oversized window, runs the program on it, and holds both the size it prints and the options it
 * leaves behind against the real screen.
 */
using System.Text.RegularExpressions;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop.Tests;

public sealed partial class WindowFitTests
{
    private static readonly WindowRect Monitor = new(0, 0, 1280, 720), Second = new(1280, 0, 1920, 1080);

    /// <summary>
    /// The position follows from the fitted size. On the 1280x720 monitor, 800x600 at 5000,-300
    /// gets x = 1280 - 800 = 480 and y = 0, and 1000x500 at -700,500 gets x = 0 and y = 720 - 500 =
    /// 220.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 16384, 16384, 0, 0, 1280, 720)] // far too large
    [InlineData(5000, -300, 800, 600, 480, 0, 800, 600)] // off to the side: moved back in whole
    [InlineData(-700, 500, 1000, 500, 0, 220, 1000, 500)]
    [InlineData(100, 100, 200, 100, 100, 100, 640, 360)] // below the minimum
    [InlineData(40, 30, 1024, 600, 40, 30, 1024, 600)] // fits: as it was
    public void A_window_is_fitted_wholly_onto_its_monitor(int x, int y, int w, int h, int fx, int fy, int fw, int fh)
    {
        Assert.Equal(new WindowRect(fx, fy, fw, fh), new WindowRect(x, y, w, h).FitInto(Monitor));
    }

    [Fact]
    public void A_window_on_a_second_monitor_keeps_to_that_one()
    {
        Assert.Equal(new WindowRect(1280, 0, 1920, 1080), new WindowRect(1200, -50, 4000, 3000).FitInto(Second));
    }

    [GeneratedRegex(@"Window (\d+)x(\d+), windowed")]
    private static partial Regex WindowLine();

    /// <summary>A remembered size far larger than the screen, and off it, opens fitted onto the screen and is kept so.</summary>
    [DisplayFact]
    public void A_remembered_window_larger_than_the_screen_opens_fitted_to_it()
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-fit-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, DataFolder.OptionsFileName),
                "{\"version\":1,\"ints\":{\"window.width\":16384,\"window.height\":16384,\"window.x\":5000,\"window.y\":-300}}");
            var r = ProgramProcess.Run(new[] { "--test-scene", "--frames", "3", "--data-dir", dir });
            Assert.True(r.ExitCode == 0, r.Out + r.Err);
            var (screenW, screenH) = X11Windows.ScreenSize();
            var m = WindowLine().Match(r.Out);
            Assert.True(m.Success, r.Out);
            Assert.InRange(int.Parse(m.Groups[1].Value), WindowLimits.MinWidth, screenW);
            Assert.InRange(int.Parse(m.Groups[2].Value), WindowLimits.MinHeight, screenH);
            // The program has exited by now, so its folder is opened here to read what it saved.
            // The using ends with the try block, which closes the files before the folder is
            // deleted.
            using var files = PlayerFiles.Open(new DataFolder(dir), new Platform.Diagnostics.Log(), () => DateTime.UtcNow, out _)!;
            var options = new PlayerOptions(files.Options);
            var (x, y) = options.WindowPosition!.Value;
            Assert.True(x >= 0 && y >= 0 && x + options.WindowWidth <= screenW && y + options.WindowHeight <= screenH, $"{x},{y} {options.WindowWidth}x{options.WindowHeight}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
