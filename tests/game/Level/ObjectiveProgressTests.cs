/*
 * Checks how a level moves through its objectives, is won and is lost, by calling UpdateObjective
 * and ReducePlayerHealth on the game manager directly. Each test builds its own TestGameplayScene
 * and steps one frame before the first call. The outcome shows in two places: the win and lose
 * dialogs, which appear about two seconds after the level ends, and the recorded result events, of
 * which a finished level sends one.
 */
namespace Torqwerk.Game.Tests.Level;

public class ObjectiveProgressTests
{
    [Fact]
    public void Objectives_become_active_one_after_another_and_the_last_wins_after_2_seconds()
    {
        var game = new TestGameplayScene(levels: (_, _) => new TestLevel(Objectives: 3));
        game.Driver.Step();
        game.Manager.DeactiveMissionDialog();

        // Of three objectives the first is active at the start, so two reports move on to numbers
        // 1 and 2 and the third one wins.
        game.Manager.UpdateObjective();
        Assert.False(game.Shown("Car0Level0Objective0"));
        Assert.True(game.Shown("Car0Level0Objective1"));
        Assert.Same(game.Object("Car0Level0Objective1"), game.Manager.activeObjective);
        game.Manager.UpdateObjective();
        Assert.True(game.Shown("Car0Level0Objective2"));
        Assert.False(game.Manager.gameOver);

        game.Manager.UpdateObjective();
        Assert.False(game.Shown("Car0Level0Objective2"));
        Assert.True(game.Manager.gameOver);
        // The dialog must be hidden at 1.9 s and appear within 12 more frames, 0.2 s, which puts
        // the delay between 1.9 and 2.1 s.
        game.Driver.StepSeconds(1.9f);
        Assert.False(game.Shown("WinDialouge"));
        game.Driver.StepUntil(() => game.Shown("WinDialouge"), 12, "the win dialog");
        Assert.False(game.Shown("LoseDialouge"));
    }

    [Fact]
    public void A_report_after_the_last_objective_changes_nothing()
    {
        var game = new TestGameplayScene();
        game.Driver.Step();
        game.Manager.UpdateObjective();
        game.Manager.UpdateObjective();
        game.Manager.UpdateObjective();
        // Long enough for a second win, had the extra reports started one, to send its event.
        game.Driver.StepSeconds(6f);

        Assert.Equal(1, game.Manager.objectiveCount);
        Assert.Equal("GamePlayClassic_Level 0 Won", Assert.Single(game.Results));
    }

    [Fact]
    public void Damage_after_death_lowers_the_bar_but_ends_the_level_only_once()
    {
        var game = new TestGameplayScene();
        game.Driver.Step();

        game.Manager.ReducePlayerHealth(40f);
        Assert.Equal(60f, game.Manager.HealthSlider!.Value);
        Assert.False(game.Manager.gameOver);

        // Health goes 100 - 40 = 60, then 0, which ends the level, then -15. The field keeps the
        // negative value while the slider stops at 0.
        game.Manager.ReducePlayerHealth(60f);
        game.Manager.ReducePlayerHealth(15f);
        Assert.Equal(-15f, game.Manager.playerHealth);
        Assert.Equal(0f, game.Manager.HealthSlider.Value);
        Assert.True(game.Manager.gameOver);
        Assert.False(game.Shown("controls"));
        game.Driver.StepSeconds(1.9f);
        Assert.False(game.Shown("LoseDialouge"));
        game.Driver.StepSeconds(0.2f);
        Assert.True(game.Shown("LoseDialouge"));
        Assert.Equal("GamePlayClassic_Level 0 lost", Assert.Single(game.Results));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Damage_that_is_not_a_number_changes_nothing_and_health_at_exactly_zero_loses(float damage)
    {
        var game = new TestGameplayScene();
        game.Driver.Step();
        // Leaves 100 - 60 = 40, so a value let through would show: 40 minus NaN is NaN, and 40
        // minus an infinity is infinite.
        game.Manager.ReducePlayerHealth(60f);

        game.Manager.ReducePlayerHealth(damage);
        Assert.Equal(40f, game.Manager.playerHealth);
        Assert.Equal(40f, game.Manager.HealthSlider!.Value);
        Assert.False(game.Manager.gameOver);
        game.Driver.StepSeconds(2.5f);
        Assert.False(game.Shown("LoseDialouge"));

        game.Manager.ReducePlayerHealth(40f);
        Assert.Equal(0f, game.Manager.playerHealth);
        Assert.True(game.Manager.gameOver);
        game.Driver.StepSeconds(2.1f);
        Assert.True(game.Shown("LoseDialouge"));
    }
}
