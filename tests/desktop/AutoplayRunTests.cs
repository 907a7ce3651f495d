/*
 * Covers the autoplay mode from both ends. One test runs the whole program headless on a single
 * level and reads its exit code and last printed line. The other feeds analytics texts through
 * LevelOutcome, which turns a level's end event into the result text and passes the event on to
 * the sink it wraps.
 */
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Screens;

namespace Torqwerk.Desktop.Tests;

/// <summary>--autoplay headless plays one level and ends with it, saying how it went.</summary>
public sealed class AutoplayRunTests
{
    [Fact]
    public void A_headless_autoplayed_level_ends_the_run_when_won_printing_the_level()
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-autoplay-").FullName;
        try
        {
            var r = ProgramProcess.Run(new[] { "--headless", "--level", "2:4", "--autoplay", "--data-dir", dir });
            // Assert.True rather than Assert.Equal, so that a failing run shows the program's own
            // output.
            Assert.True(r.ExitCode == 0, r.Out + r.Err);
            Assert.EndsWith("won 2:4", r.Out.TrimEnd());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("GamePlayMustang_Level 3 Won", "won 2:4")]
    [InlineData("GamePlayRolsRoyce_Level 5 lost", "lost 4:6")]
    [InlineData("Level 3 Start", null)]
    [InlineData("GamePlayMustang_Level 9 Won", null)]
    public void The_outcome_is_read_from_the_levels_end_event(string text, string? result)
    {
        var events = new MemoryAnalytics();
        var outcome = new LevelOutcome(events);
        AnalyticsTexts.Send(outcome, text);
        // The event counts levels from zero and the result from one: "Level 3" of the second car
        // becomes "2:4". Level 9 would be a tenth level and yields no result.
        Assert.Equal(result, outcome.Result);
        Assert.Equal(result?.StartsWith("won", StringComparison.Ordinal) ?? false, outcome.Won);
        Assert.Equal(text, Assert.Single(events.Events).Text);
    }
}
