/*
 * Lets the autoplayer play every stage of every car and checks what a win leaves behind: the
 * events, the unlocked level, the cash and the completion flag. The expected time and reward come
 * from the same level table the town uses, so a change in the level data changes the expectation
 * with it. A second test leaves the story unskipped and checks that the level waits for it.
 */
using Torqwerk.Content.Levels;
using Torqwerk.Level;
using Torqwerk.Screens;
using Xunit.Abstractions;

namespace Torqwerk.Game.Tests.Autoplay;

public class AutoplayLevelTests
{
    private readonly ITestOutputHelper output;
    public AutoplayLevelTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// Four cars by six stages give 24 cases, each with a gameplay scene of its own.
    /// </summary>
    public static IEnumerable<object[]> AllLevels =>
        from car in Enumerable.Range(0, 4) from stage in Enumerable.Range(0, 6) select new object[] { car, stage };

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_autoplayer_wins_the_level_within_its_time_with_the_events_and_stored_values_of_a_win(int car, int stage)
    {
        var play = new AutoplayGameplay(car, stage);
        var level = LevelTable.LoadForTown().Level(car, stage);
        string won = AnalyticsTexts.LevelWon(play.Car.Name, stage);
        // Must be read before the win, as the reward is checked as a difference.
        int cashBefore = play.Settings.GetInt(StoredKeys.Cash);
        // The story, the typed mission and the win dialog's counting come on top of the countdown.
        int budget = (int)((level.Time + 30f) * 60f);
        // A loss ends the wait too, so that a lost level fails on its events instead of running
        // out the budget. For a 180 s level the budget is (180 + 30) * 60 = 12600 frames.
        int frames = play.Driver.StepUntil(() => play.Events.Contains(won) || play.Events.Any(e => e.EndsWith(" lost", StringComparison.Ordinal)),
            budget, $"a result of {play.Car.Name} stage {stage} (autoplayer: {play.Autoplayer.Doing})");
        output.WriteLine($"{play.Car.Name} stage {stage}: {frames} frames, events {string.Join(" | ", play.Events)}");

        // Comparing the whole list also fails on a loss or any other event besides the start and
        // the win.
        Assert.Equal(new[] { AnalyticsTexts.LevelStart(stage), won }, play.Events.ToArray());
        // AutoplayGameplay stored the stage itself as unlocked, so the value must have risen by
        // one.
        Assert.Equal(stage + 1, play.Settings.GetInt(StoredKeys.UnlockedLevels(play.Car.Name)));
        Assert.Equal(cashBefore + level.Cash, play.Settings.GetInt(StoredKeys.Cash));
        var flag = Cars.CompletionFlagKey(play.Car.Name);
        // A car may have no completion flag, in which case its last stage has nothing more to
        // check.
        if (stage == Cars.LastLevel && flag != null) Assert.Equal(1, play.Settings.GetInt(flag));
        Assert.True(GameManager.instance!.gameOver);
    }

    [Fact]
    public void Sitting_through_the_story_starts_the_level_after_the_story_and_still_wins()
    {
        var play = new AutoplayGameplay(car: 1, stage: 4, skipStories: false);
        var level = LevelTable.LoadForTown().Level(1, 4);
        float story = level.Story.Sum(s => s.Seconds);
        int start = play.Driver.StepUntil(() => play.Events.Contains(AnalyticsTexts.LevelStart(4)), 60 * 60, "the level's start");
        // Sixty frames make a second: with a 10 s story the start may not come before frame 600.
        Assert.True(start >= story * 60, $"the level started after {start} frames, within its {story} s story");
        play.Driver.StepUntil(() => play.Events.Contains(AnalyticsTexts.LevelWon(play.Car.Name, 4)), 60 * 60, "the win");
    }
}
