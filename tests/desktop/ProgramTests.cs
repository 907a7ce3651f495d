/*
 * Starts the program through ProgramProcess.Run with a given command line and judges the finished
 * run by its exit code, its output and error text, and the files it left. Tests that write scripts
 * or read logs and pictures make a temporary folder, point --data-dir at it or below it, and
 * delete it in a finally block, so it goes away even when an assertion fails. Runs that share a
 * folder follow one another, since each call returns only with the exit code. The tests marked
 * DisplayFact drive the real window with a script; the others run headless, or stop before a
 * window opens.
 */
using System.Reflection;

namespace Torqwerk.Desktop.Tests;

public sealed class ProgramTests
{
    [Fact]
    public void Help_lists_every_flag_and_exits_0()
    {
        var r = ProgramProcess.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        // Each name is looked up as a substring of standard output, so the order and layout of the
        // help are free. The list is kept by hand: a new flag is checked only once it is added
        // here.
        foreach (var flag in new[] { "--windowed", "--fullscreen", "--size", "--mute", "--data-dir", "--seed", "--level",
                     "--reset-progress", "--log-level", "--headless", "--script", "--frames", "--monkey", "--minutes" })
            Assert.Contains(flag, r.Out);
    }

    [Fact]
    public void Version_prints_the_build_version_which_also_heads_the_log()
    {
        // The tests are built with the same version as the program: Directory.Build.props sets both.
        string version = typeof(ProgramTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        var r = ProgramProcess.Run(new[] { "--version" });
        Assert.Equal(0, r.ExitCode);
        // Trim drops the line end, and the comparison is then exact, so any further output beside
        // the version fails the test.
        Assert.Equal($"Torqwerk {version}", r.Out.Trim());

        string dir = Directory.CreateTempSubdirectory("torqwerk-version-").FullName;
        try
        {
            Assert.Equal(0, ProgramProcess.Run(new[] { "--headless", "--frames", "2", "--data-dir", dir }).ExitCode);
            // Assert.Single also returns the element it found: one run in a fresh folder must
            // leave exactly one log.
            string log = Assert.Single(Directory.GetFiles(Path.Combine(dir, "logs"), "*.log"));
            // Only the end of the line is compared, so the text in front of the level is left
            // open.
            Assert.EndsWith($"INFO  Torqwerk {version}", File.ReadLines(log).First());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The cases 5:1 and 1:7 each lie one past a limit, so they pin the ranges 1 to 4 and 1 to 6,
    /// while 9:9 breaks both and must be quoted back.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "\"--bogus\"")]
    [InlineData("--size 12", "--size")]
    [InlineData("--frames", "--frames")]
    [InlineData("--headless --level 9:9", "a car from 1 to 4 and a level from 1 to 6, got \"9:9\"")]
    [InlineData("--headless --level 5:1", "a car from 1 to 4")]
    [InlineData("--headless --level 1:7", "a level from 1 to 6")]
    public void A_bad_flag_exits_non_zero_naming_it(string args, string named)
    {
        // Splitting at spaces turns "--size 12" into two arguments and leaves "--frames" alone,
        // without its value. Quotes are not interpreted, so a case cannot hold an argument with a
        // space in it.
        var r = ProgramProcess.Run(args.Split(' '));
        Assert.Equal(Program.ExitUsage, r.ExitCode);
        Assert.Contains(named, r.Err);
        // With the final line end trimmed, one element means one line of error text. Empty text
        // would also give one element, but the check above has already ruled that out.
        Assert.Single(r.Err.TrimEnd().Split('\n'));
        Assert.Empty(r.Out); // refused before anything started
    }

    /// <summary>A word of megabytes, as an argument or in a script, comes back in the message cut to its start and length.</summary>
    [Fact]
    public void A_huge_word_is_not_echoed_whole()
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-huge-").FullName;
        try
        {
            // The two dashes count too: 2 + 100,000 gives the 100002 in the message. Linux
            // commonly caps a single argument at 128 KiB, so the bigger word below has to come
            // from a file.
            var flag = ProgramProcess.Run(new[] { "--" + new string('a', 100_000) });
            Assert.Equal(Program.ExitUsage, flag.ExitCode);
            Assert.Contains("(100002 characters)", flag.Err);
            Assert.InRange(flag.Err.Length, 1, 300);

            string script = Path.Combine(dir, "huge.script");
            File.WriteAllText(script, new string('w', 3 << 20));
            var r = ProgramProcess.Run(new[] { "--headless", "--script", script, "--data-dir", Path.Combine(dir, "data") });
            Assert.Equal(Program.ExitScriptFailed, r.ExitCode);
            Assert.Contains("huge.script:1: unknown action", r.Err);
            // script.Length is the length of the path, not of the file: the message may name the
            // path, and a long temporary folder must not break the bound.
            Assert.InRange(r.Err.Length, 1, 300 + script.Length);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>A script that is a pipe, a device, a folder or too long is refused with a message, never read into a hang.</summary>
    [Theory]
    [InlineData("a pipe", "it is not a plain file")]
    [InlineData("/dev/zero", "it is not a plain file")]
    [InlineData("a folder", "it is not a plain file")]
    [InlineData("5 MB", "it is larger than")]
    [InlineData("missing", "there is no such file")]
    public void A_script_that_is_not_a_plain_readable_file_is_refused(string what, string why)
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-script-").FullName;
        try
        {
            // "/dev/zero" is used as it stands, and the other cases get a path in the temporary
            // folder. For "missing" nothing is created there, which is the case itself.
            string script = what == "/dev/zero" ? what : Path.Combine(dir, "s.script");
            // Waiting for mkfifo makes sure the pipe exists before the program looks at it.
            // Nothing ever opens the writing end, so a program that simply opened it for reading
            // would block.
            if (what == "a pipe") System.Diagnostics.Process.Start("mkfifo", script)!.WaitForExit();
            if (what == "a folder") Directory.CreateDirectory(script);
            if (what == "5 MB") File.WriteAllText(script, new string('w', 5 << 20));
            var r = ProgramProcess.Run(new[] { "--headless", "--script", script, "--data-dir", Path.Combine(dir, "data") });
            Assert.Equal(Program.ExitScriptFailed, r.ExitCode);
            // A script that fails while running gives the same exit code, so only this text shows
            // that the file was refused, and for which reason.
            Assert.Contains($"cannot read the script: {why}", r.Err);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Without_a_display_the_window_says_so_and_exits_instead_of_dying()
    {
        // The callback changes the environment of the started process alone, so the test runner
        // keeps its own display.
        var r = ProgramProcess.Run(new[] { "--test-scene", "--frames", "3", "--data-dir", Path.GetTempPath() }, psi => psi.Environment["DISPLAY"] = "");
        Assert.Equal(Program.ExitNoDisplay, r.ExitCode);
        Assert.Contains("cannot open a window", r.Err);
        Assert.Contains("--headless", r.Err);
    }

    [Fact]
    public void The_monkey_prints_its_seed_first_plays_headless_and_exits_0_when_nothing_broke()
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-monkey-").FullName;
        try
        {
            // 0.2 minutes is 12 seconds, and the fixed seed 42 is what the first line of output is
            // compared with below.
            var r = ProgramProcess.Run(new[] { "--monkey", "42", "--minutes", "0.2", "--data-dir", dir }, psi => psi.Environment["DISPLAY"] = "");
            // Assert.True is used for its message: on a failure it shows what the program printed,
            // which a bare comparison of exit codes would hide.
            Assert.True(r.ExitCode == 0, r.Out + r.Err);
            Assert.StartsWith("Monkey seed 42", r.Out);
            Assert.Contains("Monkey played ", r.Out);
            Assert.Contains(" through ", r.Out);
            Assert.DoesNotContain("Could not open", r.Out + r.Err);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [DisplayFact]
    public void A_script_drives_the_real_window_takes_a_screenshot_and_its_failure_names_the_line()
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-program-").FullName;
        try
        {
            string good = Path.Combine(dir, "good.script");
            // The button's name comes from the scene's own constant in both the click and the
            // expected log text, so a rename cannot part them. The (1) demands that the click
            // counted once.
            File.WriteAllText(good, $"wait 0.1\nclick {TestSceneUI.ButtonName}\nexpect-log \"{TestSceneUI.ButtonName} pressed (1)\"\nscreenshot shot.png\n");
            var r = ProgramProcess.Run(new[] { "--test-scene", "--script", good, "--data-dir", dir });
            Assert.True(r.ExitCode == 0, r.Out + r.Err);
            Assert.Contains("First frame drawn", r.Out);
            var shot = ScreenPixels.Load(Path.Combine(dir, "screenshots", "shot.png"));
            Assert.True(shot.Share(new(shot.Width / 2f, shot.Height / 2f), 12, ScreenPixels.IsRed) > 0.9f, "no red cube in the middle");

            string bad = Path.Combine(dir, "bad.script");
            File.WriteAllText(bad, "wait 0.1\nexpect-log \"never written\"\n");
            var failed = ProgramProcess.Run(new[] { "--test-scene", "--script", bad, "--data-dir", dir });
            Assert.Equal(Program.ExitScriptFailed, failed.ExitCode);
            Assert.Contains("bad.script:2", failed.Err);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [DisplayFact]
    public void The_game_opens_in_the_window_on_its_menus_and_a_click_on_PLAY_shows_the_level_selection()
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-program-").FullName;
        try
        {
            string script = Path.Combine(dir, "menus.script");
            // Each picture waits for its screen's event and then a little longer, so the screen
            // has time to appear. The menu is taken before the click on PLAY because that click
            // leaves it.
            File.WriteAllText(script, $"wait-until-event \"{Screens.AnalyticsTexts.MainMenu}\" 20\nwait 1\nscreenshot menu.png\nclick PLAY\n"
                + $"wait-until-event \"{Screens.AnalyticsTexts.LevelSelection}\" 5\nwait 1\nscreenshot cars.png\n");
            var r = ProgramProcess.Run(new[] { "--script", script, "--data-dir", dir });
            Assert.True(r.ExitCode == 0, r.Out + r.Err);
            var menu = ScreenPixels.Load(Path.Combine(dir, "screenshots", "menu.png"));
            var cars = ScreenPixels.Load(Path.Combine(dir, "screenshots", "cars.png"));
            Assert.True(menu.DistinctColors() > 200 && cars.DistinctColors() > 200, "a menu came out blank");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_script_watches_the_autoplayer_headless_sees_the_start_up_warnings_and_may_not_press()
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-watch-").FullName;
        try
        {
            // The JSON stops before its closing brace, so it cannot be parsed. It has to be in
            // place before the program starts, because the warning is logged at start-up.
            File.WriteAllText(Path.Combine(dir, "progress.json"), "{ \"cash\": 12");
            string watch = Path.Combine(dir, "watch.script");
            File.WriteAllText(watch, "expect-log \"is unreadable because\"\nwait-until-event \"Level 0 Start\" 30\n"
                + "expect-value timeScale 1\nprint \"the autoplayer started the level\"\nquit\n");
            var r = ProgramProcess.Run(new[] { "--headless", "--autoplay", "--level", "1:1", "--script", watch, "--data-dir", dir });
            Assert.True(r.ExitCode == 0, r.Out + r.Err);
            Assert.Matches(@"watch\.script:4: frame \d+: the autoplayer started the level", r.Out);

            string presses = Path.Combine(dir, "presses.script");
            File.WriteAllText(presses, "wait 1\nkey space\n");
            var refused = ProgramProcess.Run(new[] { "--headless", "--autoplay", "--level", "1:1", "--script", presses, "--data-dir", dir });
            Assert.Equal(Program.ExitScriptFailed, refused.ExitCode);
            Assert.Contains("presses.script:2: key space: the autoplayer plays this run (--autoplay), so a script may only watch and wait", refused.Err);
            // The key press stands behind a one-second wait, yet no frame ran: the script is
            // refused as a whole before play starts.
            Assert.Contains("Ran 0 frames headless", refused.Out);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
