using Torqwerk.Platform.Scripting;

namespace Torqwerk.Platform.Tests.Scripting;

public class ScriptRunnerTests
{
    [Fact]
    public void A_script_that_plays_the_tiny_game_passes()
    {
        var result = ScriptFixture.Run("""
            # Start: the panel is closed.
            expect-hidden Panel
            expect-setting Plays 0
            click PlayButton
            wait-until-visible Panel 1
            expect-event "Play pressed"
            expect-log "Play was pressed"
            expect-setting Plays 1
            click Play            # the button by its label
            expect-setting Plays 2
            key space
            key space
            expect-text Score 2
            expect-visible Score
            click Crate
            expect-log "Crate picked"
            axis Horizontal 1 0.5
            click Crate           # found where it moved to
            expect-log "Crate picked"
            click-at 960 540
            drag 100 0 0.5
            expect-log "Dragged 10.0"
            screenshot shot.png   # no window: skipped
            quit
            expect-text Score 999 # never reached
            """);
        Assert.True(result.Passed, result.Message);
        Assert.Equal(0, result.ExitCode);
    }

    [Theory]
    [InlineData("expect-text Score 0", 1, "\"Score\" is inactive in scene \"Menu\"")]
    [InlineData("expect-visible Ghost", 1, "nothing named \"Ghost\" in scene \"Menu\"")]
    [InlineData("click PlayButton\nwait 0.1\nexpect-text Score 5", 3, "test.script:3: expect-text Score 5: \"Score\" reads \"0\"")]
    [InlineData("click PlayButton\nexpect-setting Plays 2", 2, "\"Plays\" is 1")]
    [InlineData("expect-setting Name Ann", 1, "\"Name\" is not stored")]
    [InlineData("expect-event \"Play pressed\"", 1, "events seen: nothing new")]
    [InlineData("click PlayButton\nexpect-event \"Play pressed\"\nexpect-event \"Play pressed\"", 3, "events seen: nothing new")]
    [InlineData("expect-log \"Crate picked\"", 1, "log lines seen:")]
    [InlineData("wait-until-visible Panel 0.5", 1, "not within 0.5 s; \"Panel\" is inactive")]
    [InlineData("wait-until-event Never", 1, "not within 10 s")]
    [InlineData("click Panel", 1, "\"Panel\" is inactive")]
    [InlineData("expect-visible Panel", 1, "\"Panel\" is inactive")]
    [InlineData("click PlayButton\nexpect-hidden Panel", 2, "\"Panel\" is shown")]
    [InlineData("axis Horizontal 100 1\nclick Crate", 2, "cannot press \"Crate\": no camera has it on screen")]
    [InlineData("key t\nwait 1", 1, "component code threw: ")]
    public void A_wrong_expectation_fails_naming_the_line_and_what_was_seen(string script, int line, string seen)
    {
        var result = ScriptFixture.Run(script);
        Assert.False(result.Passed);
        Assert.Equal(1, result.ExitCode);
        Assert.Equal(line, result.Line);
        Assert.StartsWith($"test.script:{line}: ", result.Message);
        Assert.Contains(seen, result.Message);
    }

    [Fact]
    public void A_button_under_a_dialog_cannot_be_clicked_through_it()
    {
        var (runner, driver) = ScriptFixture.Start("click PlayButton");
        driver.Scene.Find("Cover", true)!.SetActive(true);
        var result = runner.RunHeadless(driver);
        Assert.Contains("cannot press \"PlayButton\": \"Cover\" covers it", result.Message);
        Assert.Equal(0, driver.Context.Settings.GetInt("Plays"));
    }

    [Theory]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.5\nwait 0.25", 45)]
    [InlineData("key space\nclick PlayButton", 4)]
    [InlineData("axis Vertical 1 2", 120)]
    [InlineData("wait-until-visible Panel 0.1", 6)]
    [InlineData("expect-hidden Panel\nkey-down space\nkey-up space", 0)]
    public void Waits_and_actions_take_game_frames_at_sixty_a_second(string script, int frames)
    {
        var (runner, driver) = ScriptFixture.Start(script);
        int stepped = 0;
        while (runner.BeforeFrame()) { driver.Step(); stepped++; }
        Assert.Equal(frames, stepped);
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown action \"jump\"")]
    [InlineData("# fine\nwait soon", 2, "\"soon\" is not a number")]
    [InlineData("wait -1", 1, "a time cannot be negative (-1)")]
    [InlineData("expect-text Score \"12", 1, "a quoted text is not closed")]
    [InlineData("expect-event Play pressed", 1, "expect-event takes 1 argument, not 2; put a text with spaces in double quotes")]
    [InlineData("\n\nclick-at 3", 3, "click-at takes 2 arguments, not 1")]
    [InlineData("axis Horizontal", 1, "axis takes 2 to 3 arguments, not 1")]
    public void A_script_that_cannot_run_is_refused_before_it_starts_naming_the_line(string script, int line, string what)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => Script.Parse(script, "bad.script"));
        Assert.Equal($"bad.script:{line}: {what}", e.Message);
    }

    [Fact]
    public void Quotes_group_words_and_comments_end_lines()
    {
        var s = Script.Parse("expect-text \"Score\" \"say \\\"hi\\\" # not a comment\" # a comment\n\n  # only a comment", "q");
        var step = Assert.Single(s.Steps);
        Assert.Equal(new[] { "Score", "say \"hi\" # not a comment" }, step.Words);
        Assert.Equal(1, step.Line);
        Assert.Throws<ScriptSyntaxException>(() => Script.Load("/nonexistent/dir/x.script"));
    }
}
