/*
 * Pins down the command line's grammar through CommandLine.Parse, which returns either options or
 * an error text. Accepted lines are checked value by value, while refused ones must give no
 * options and an error that names the offending flag. No program is started.
 */
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_sets_what_it_names()
    {
        // The text is split at single spaces, so no value in it may contain one.
        var (o, error) = CommandLine.Parse(("--windowed --size 1600x900 --mute --data-dir d --seed -7 --level 2:3 --reset-progress "
            + "--log-level warning --headless --script s.txt --frames 10").Split(' '));
        Assert.Null(error);
        Assert.Equal(WindowMode.Windowed, o!.Mode);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.True(o.Mute && o.ResetProgress && o.Headless);
        Assert.Equal(("d", -7, "2:3", "s.txt", 10), (o.DataDir, o.Seed, o.Level, o.Script, o.Frames));
        Assert.Equal(LogLevel.Warning, o.LogLevel);
        // Needs a parse of its own because Mode holds one value and the long line above already
        // sets it to windowed.
        Assert.Equal(WindowMode.Fullscreen, CommandLine.Parse(new[] { "--fullscreen" }).Options!.Mode);
        // Autoplay is accepted beside a level or a script; the refused rows below show that it may
        // not be combined with --monkey.
        Assert.True(CommandLine.Parse(new[] { "--autoplay", "--level", "1:2" }).Options!.Autoplay);
        Assert.True(CommandLine.Parse(new[] { "--autoplay", "--script", "watch.script" }).Options!.Autoplay);
    }

    [Theory]
    [InlineData("--size 100x100", "--size")]
    [InlineData("--size 1280", "--size")]
    [InlineData("--level 0:1", "--level")]
    [InlineData("--level 1", "--level")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--seed x", "--seed")]
    [InlineData("--log-level loud", "--log-level")]
    [InlineData("--data-dir --mute", "--data-dir")]
    [InlineData("-x", "\"-x\"")]
    [InlineData("--monkey x", "--monkey")]
    [InlineData("--monkey 1 --minutes 0", "--minutes")]
    [InlineData("--minutes 2", "--minutes")]
    [InlineData("--monkey 1 --script s.txt", "--script")]
    [InlineData("--autoplay --monkey 1", "--autoplay")]
    public void A_malformed_or_unknown_flag_is_an_error_naming_it(string args, string named)
    {
        // Some rows fail on the combination, not the value: "--minutes 2" is refused without
        // --monkey, and "--data-dir --mute" because a flag does not count as the missing folder.
        var (o, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(o);
        Assert.Contains(named, error);
    }
}
