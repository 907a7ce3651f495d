/*
 * These tests run small text scripts against a tiny game and check how they pass, fail or are
 * refused. Script.Parse turns text into steps and throws on bad syntax before a game is involved.
 * A ScriptRunner then carries the steps out: BeforeFrame is called ahead of each game frame and
 * returns false once the script has ended, leaving a Result with the line and message.
 * ScriptFixture.Run does all of this in one call, while Start hands back the runner and driver so
 * a test can change the scene or count frames itself.
 */
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Scripting;

namespace Torqwerk.Platform.Tests.Scripting;

public class ScriptRunnerTests
{
    [Fact]
    public void A_script_that_plays_the_tiny_game_passes()
    {
        // The steps build on each other, so their order matters. A matched event or log line is
        // used up, which is why the second "Crate picked" needs a second click, and why
        // expect-no-event can follow a match of the same event.
        var result = ScriptFixture.Run("""
            # Start: the panel is closed.
            expect-hidden Panel
            expect-setting Plays 0
            click PlayButton
            wait-until-visible Panel 1
            expect-event "Play pressed"
            expect-no-event "Play pressed"   # only the one press so far
            expect-log "Play was pressed"
            expect-setting Plays 1
            expect-text-contains PlayButton la
            expect-value timeScale 1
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
            key h
            expect-visible Panel
            wait-until-hidden Panel 1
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
    [InlineData("wait-until-hidden PlayButton 0.5", 1, "not within 0.5 s; \"PlayButton\" is shown")]
    [InlineData("click PlayButton\nexpect-no-event \"Play pressed\"", 2, "\"Play pressed\" was sent since the last event matched")]
    [InlineData("click PlayButton\nexpect-event \"Play pressed\"\nclick PlayButton\nexpect-no-event \"Play pressed\"", 4, "was sent since")]
    [InlineData("expect-text-contains PlayButton Stop", 1, "\"PlayButton\" reads \"Play\"")]
    [InlineData("expect-value timeScale 0.5", 1, "timeScale is 1, not within 0.01 of 0.5")]
    [InlineData("wait 1\nexpect-value frame 59 0.5", 2, "frame is 60, not within 0.5 of 59")]
    [InlineData("wait 1\nexpect-value speed 0", 2, "there is no value \"speed\"; a script can read frame, timeScale")]
    public void A_wrong_expectation_fails_naming_the_line_and_what_was_seen(string script, int line, string seen)
    {
        var result = ScriptFixture.Run(script);
        Assert.False(result.Passed);
        Assert.Equal(1, result.ExitCode);
        Assert.Equal(line, result.Line);
        // The message leads with script name and line, so it can be found from the output alone.
        Assert.StartsWith($"test.script:{line}: ", result.Message);
        Assert.Contains(seen, result.Message);
    }

    [Fact]
    public void A_button_under_a_dialog_cannot_be_clicked_through_it()
    {
        // Start leaves the script unrun, which gives the test a chance to put the dialog up first.
        var (runner, driver) = ScriptFixture.Start("click PlayButton");
        // Cover is inactive at this point, so the lookup has to be told to include inactive
        // objects.
        driver.Scene.Find("Cover", true)!.SetActive(true);
        var result = runner.RunHeadless(driver);
        Assert.Contains("cannot press \"PlayButton\": \"Cover\" covers it", result.Message);
        // The refusal must also have no effect: the button's handler did not run, so the count is
        // still 0.
        Assert.Equal(0, driver.Context.Settings.GetInt("Plays"));
    }

    /// <summary>
    /// The frame counts come from 60 frames a second: 0.5 s and 0.25 s make 30 + 15 = 45. A key
    /// press and a click take four frames between them, while expectations, key-down and key-up
    /// take none. The wait for Panel runs out after 6 frames and fails, but this test looks only at
    /// the time spent.
    /// </summary>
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
        // BeforeFrame must come first: it sets up input for the coming frame and says whether that
        // frame is wanted. A script that needs no time ends in the first call, with zero steps.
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
    [InlineData("expect-value timeScale", 1, "expect-value takes 2 to 3 arguments, not 1")]
    [InlineData("expect-value frame 3 -1", 1, "a tolerance cannot be negative (-1)")]
    [InlineData("wait-until-hidden Panel -2", 1, "a time cannot be negative (-2)")]
    [InlineData("print two words", 1, "print takes 1 argument, not 2; put a text with spaces in double quotes")]
    public void A_script_that_cannot_run_is_refused_before_it_starts_naming_the_line(string script, int line, string what)
    {
        // Only Parse is called, so these mistakes are found without a driver or a scene.
        var e = Assert.Throws<ScriptSyntaxException>(() => Script.Parse(script, "bad.script"));
        Assert.Equal($"bad.script:{line}: {what}", e.Message);
    }

    [Fact]
    public void Quotes_group_words_and_comments_end_lines()
    {
        // With the C# escapes removed, the second argument reads "say \"hi\" # not a comment".
        // Inside quotes a backslash keeps the quote mark and # is ordinary text; outside them #
        // ends the line. The empty line and the comment line yield no step.
        var s = Script.Parse("expect-text \"Score\" \"say \\\"hi\\\" # not a comment\" # a comment\n\n  # only a comment", "q");
        var step = Assert.Single(s.Steps);
        Assert.Equal(new[] { "Score", "say \"hi\" # not a comment" }, step.Words);
        Assert.Equal(1, step.Line);
        // A file that cannot be read comes out as the same exception type as bad syntax, so a
        // caller has one failure to handle.
        Assert.Throws<ScriptSyntaxException>(() => Script.Load("/nonexistent/dir/x.script"));
    }

    [Fact]
    public void Print_writes_the_frame_and_values_read_the_frame_count_and_what_the_game_adds()
    {
        var output = new StringWriter();
        var result = ScriptFixture.Run("""
            wait 0.5
            print "half a second"
            expect-value frame 30 0
            expect-value score 2 0.5
            expect-value score 7
            """, (script, d) => new ScriptRunner(script, d.Context, d.Input)
        {
            Output = output,
            Values = new Dictionary<string, Func<Scene, float?>> { ["score"] = _ => 2.4f },
        });

        Assert.Equal("test.script:2: frame 30: half a second" + Environment.NewLine, output.ToString());
        Assert.Equal(5, result.Line);
        Assert.Contains("score is 2.4, not within 0.01 of 7", result.Message);

        // A value the game cannot read in this scene (no level, no car) fails, naming it.
        result = ScriptFixture.Run("expect-value speed 0", (script, d) => new ScriptRunner(script, d.Context, d.Input)
        {
            Values = new Dictionary<string, Func<Scene, float?>> { ["speed"] = _ => null },
        });
        // A name that is registered but yields null is reported as missing from this scene, which
        // differs from the message for a name that is not known at all.
        Assert.Contains("there is no speed in scene \"Menu\"", result.Message);
    }

    [Fact]
    public void A_script_that_watches_another_player_may_not_press_and_is_refused_before_any_frame()
    {
        foreach (var presses in new[] { "click PlayButton", "click-at 1 1", "drag 1 1 1", "key space", "key-down a", "key-up a", "axis Vertical 1" })
        {
            var (runner, _) = ScriptFixture.Start($"wait 1\nexpect-hidden Panel\n{presses}\n",
                configure: (script, d) => new ScriptRunner(script, d.Context, d.Input) { WatchOnly = true });
            Assert.False(runner.BeforeFrame());
            Assert.Equal(3, runner.Result!.Line);
            Assert.Contains("the autoplayer plays this run (--autoplay), so a script may only watch and wait", runner.Result.Message);
        }

        // Waiting and checking remain allowed. Panel is hidden from the start, so the second line
        // costs no frames and the count is still 30 on the third. The print output is thrown away.
        var watching = ScriptFixture.Run("wait 0.5\nwait-until-hidden Panel\nexpect-value frame 30 0\nprint watched",
            (script, d) => new ScriptRunner(script, d.Context, d.Input) { WatchOnly = true, Output = TextWriter.Null });
        Assert.True(watching.Passed, watching.Message);
    }

    [Fact]
    public void Log_lines_from_before_the_script_attached_count()
    {
        const string damaged = "progress.json is unreadable because it is cut short; it was kept aside";
        // The two equal lines tell apart a record that is searched and one that is used up: the
        // first matches the warning by part of its text, and the second then finds nothing left.
        var result = ScriptFixture.Run("expect-log \"is unreadable because\"\nexpect-log \"is unreadable because\"", (script, d) =>
        {
            // The sink has to be attached before the warning is written, as it captures only what
            // comes after. Passing it to the runner is what makes earlier lines visible to
            // expect-log.
            var startup = new CaptureLogSink();
            d.Context.Log.AddSink(startup);
            d.Context.Log.Warning(damaged);
            return new ScriptRunner(script, d.Context, d.Input, startup);
        });
        Assert.Equal(2, result.Line); // the start-up line counts once, like any other

        result = ScriptFixture.Run("expect-log \"is unreadable because\"", (script, d) =>
        {
            // The warning is written before the runner exists, and this time no earlier capture is
            // handed over.
            d.Context.Log.Warning(damaged);
            return new ScriptRunner(script, d.Context, d.Input);
        });
        Assert.False(result.Passed); // without the start-up record the line came before the script could see it
    }
}
