/*
 * Turns the argument list into a LaunchOptions, or into one message for the player. Parse walks
 * the arguments once, and a switch hands each flag to a small helper that checks its value and
 * stores it in the shared options object. Each helper returns null on success and an error text
 * otherwise, and the first error ends the parse. Rules that involve several flags are checked
 * after the walk, so flag order does not matter to them. When a flag is repeated, the last value
 * stands.
 */
using System.Globalization;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Storage;
using Torqwerk.Screens;

namespace Torqwerk.Desktop;

/// <summary>What the player asked for on the command line.</summary>
public sealed class LaunchOptions
{
    public bool Help;
    public bool Version;
    /// <summary>
    /// Null when neither mode flag was given; GameWindow.Open then falls back to the mode in the
    /// player's options.
    /// </summary>
    public WindowMode? Mode;
    public int Width = 1280, Height = 720;
    /// <summary>
    /// Tells a size the player typed from the default 1280x720. GameWindow.Place uses a typed size
    /// as it is, while the default only stands in when no usable size is remembered.
    /// </summary>
    public bool SizeGiven;
    public bool Mute;
    public string? DataDir;
    /// <summary>
    /// Null leaves the game's Random unseeded, so 0 and negative numbers remain usable as seeds.
    /// </summary>
    public int? Seed;
    public string? Level;
    public bool ResetProgress;
    public LogLevel LogLevel = LogLevel.Information;
    public bool Headless;
    public string? Script;
    public int? Frames;
    public bool TestScene;
    public bool Autoplay;
    public int? Monkey;
    public double Minutes = 5;
    /// <summary>
    /// Needed because Minutes already holds 5 by default, so its value alone cannot show that the
    /// flag was typed.
    /// </summary>
    public bool MinutesGiven;
}

/// <summary>Parses the flags; an unknown or malformed one is an error that names it.</summary>
public static class CommandLine
{
    /// <summary>
    /// Feeds the help text only. Parse matches flags in its own switch, so a new flag needs an
    /// entry in both places.
    /// </summary>
    private static readonly (string Flag, string Arg, string Help)[] Flags =
    {
        ("--help", "", "show this list and exit"),
        ("--version", "", "print the game's version and exit"),
        ("--windowed", "", "start in a window"),
        ("--fullscreen", "", "start in fullscreen"),
        ("--size", "WxH", "window size in pixels, e.g. 1600x900"),
        ("--mute", "", "start with all sound muted"),
        ("--data-dir", "DIR", "keep progress, settings, logs and screenshots in DIR"),
        ("--seed", "N", "seed for the game's random numbers"),
        ("--level", "CAR:LEVEL", "start a level directly, e.g. 1:3 (car 1 to 4, level 1 to 6)"),
        ("--reset-progress", "", "forget stored progress before starting"),
        ("--log-level", "LEVEL", "least level written to the log: info, warning or error"),
        ("--headless", "", "run without window or sound at fixed 1/60 s frames"),
        ("--script", "FILE", "drive the game from a script and exit with its result"),
        ("--frames", "N", "exit after N frames"),
        ("--autoplay", "", "let the autoplayer play the level, as a player would (tests and demos)"),
        ("--test-scene", "", "show the renderer's test scene instead of the game"),
        ("--monkey", "SEED", "play headless with random input from SEED, stop at the first failure (exit 1)"),
        ("--minutes", "N", "how long the monkey plays, in minutes of game time (default 5)"),
    };

    public static string Usage()
    {
        var w = new StringWriter();
        w.WriteLine("Usage: torqwerk [options]");
        // Flag and argument are padded together to 22 columns so the help texts line up; a longer
        // pair would push its own text to the right.
        foreach (var (flag, arg, help) in Flags)
            w.WriteLine($"  {(arg.Length > 0 ? flag + " " + arg : flag),-22} {help}");
        return w.ToString();
    }

    /// <summary>Returns the options, or an error message naming the offending flag.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Takes the next argument and moves the loop index past it, so it is not read as a
            // flag. At the end of the list, or before another "--" flag, it returns null and
            // consumes nothing: "--data-dir --mute" reports a missing value, while "--seed -5"
            // works because of the single dash.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            // Only the matching arm runs, so Value() consumes an argument only for flags that take
            // one.
            string? error = flag switch
            {
                "--help" or "-h" => Set(() => o.Help = true),
                "--version" => Set(() => o.Version = true),
                "--windowed" => Set(() => o.Mode = WindowMode.Windowed),
                "--fullscreen" => Set(() => o.Mode = WindowMode.Fullscreen),
                "--mute" => Set(() => o.Mute = true),
                "--reset-progress" => Set(() => o.ResetProgress = true),
                "--headless" => Set(() => o.Headless = true),
                "--test-scene" => Set(() => o.TestScene = true),
                "--autoplay" => Set(() => o.Autoplay = true),
                "--size" => ParseSize(flag, Value(), o),
                "--data-dir" => Text(flag, Value(), v => o.DataDir = v),
                "--script" => Text(flag, Value(), v => o.Script = v),
                "--level" => ParseLevel(flag, Value(), o),
                "--seed" => ParseInt(flag, Value(), int.MinValue, v => o.Seed = v),
                "--frames" => ParseInt(flag, Value(), 1, v => o.Frames = v),
                "--log-level" => ParseLogLevel(flag, Value(), o),
                "--monkey" => ParseInt(flag, Value(), int.MinValue, v => o.Monkey = v),
                "--minutes" => ParseMinutes(flag, Value(), o),
                _ => $"unknown option {Quoted.Of(flag)} (see --help)",
            };
            // Options filled in so far are dropped: the caller gets either options or an error,
            // never both.
            if (error != null) return (null, error);
        }
        if (o.MinutesGiven && o.Monkey == null) return (null, "--minutes goes with --monkey");
        if (o.Monkey != null && (o.Script != null || o.Autoplay)) return (null, "--monkey drives the game itself; use it without --script and --autoplay");
        return (o, null);
    }

    /// <summary>
    /// Lets a plain switch fit the string-returning arms; it cannot fail.
    /// </summary>
    private static string? Set(Action a) { a(); return null; }

    private static string? Text(string flag, string? value, Action<string> set)
    {
        // Rejects blank text as well as a missing value; accepted text is stored untrimmed.
        if (string.IsNullOrWhiteSpace(value)) return $"{flag} needs a value";
        set(value);
        return null;
    }

    private static string? ParseInt(string flag, string? value, int min, Action<int> set)
    {
        // A missing value, stray text and a number too large for int all fail TryParse. With
        // int.MinValue as min there is no lower bound, and the message leaves it out.
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
            return $"{flag} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, got {Quoted.Of(value)}";
        set(n);
        return null;
    }

    private static string? ParseMinutes(string flag, string? value, LaunchOptions o)
    {
        // Written as !(minutes > 0) so that NaN, which fails every comparison, is refused too; the
        // upper bound also stops infinity.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double minutes) || !(minutes > 0) || minutes > 1e6)
            return $"{flag} needs a number of minutes above 0, got {Quoted.Of(value)}";
        o.Minutes = minutes;
        o.MinutesGiven = true;
        return null;
    }

    private static string? ParseSize(string flag, string? value, LaunchOptions o)
    {
        // "1600x900" gives "1600" and "900"; a missing value gives no parts and fails the length
        // check. NumberStyles.None then refuses signs and spaces.
        var parts = value?.Split('x', 'X') ?? Array.Empty<string>();
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < WindowLimits.MinWidth || h < WindowLimits.MinHeight || w > WindowLimits.MaxSide || h > WindowLimits.MaxSide)
            return $"{flag} needs WIDTHxHEIGHT from {WindowLimits.MinWidth}x{WindowLimits.MinHeight} to {WindowLimits.MaxSide}x{WindowLimits.MaxSide}, got {Quoted.Of(value)}";
        o.Width = w; o.Height = h; o.SizeGiven = true;
        return null;
    }

    private static string? ParseLevel(string flag, string? value, LaunchOptions o)
    {
        var parts = value?.Split(':') ?? Array.Empty<string>();
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int car) || car < 1 || car > Cars.Count
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1 || level > Cars.LevelsPerCar)
            return $"{flag} needs CAR:LEVEL with a car from 1 to {Cars.Count} and a level from 1 to {Cars.LevelsPerCar}, got {Quoted.Of(value)}";
        // Keeps the text, such as "1:3", not the two numbers; it is stored only once both are
        // known to be in range.
        o.Level = value;
        return null;
    }

    private static string? ParseLogLevel(string flag, string? value, LaunchOptions o)
    {
        // Case is ignored, and a missing value falls through to default.
        switch (value?.ToLowerInvariant())
        {
            case "info": case "information": o.LogLevel = LogLevel.Information; return null;
            case "warning": case "warn": o.LogLevel = LogLevel.Warning; return null;
            case "error": o.LogLevel = LogLevel.Error; return null;
            default: return $"{flag} needs info, warning or error, got {Quoted.Of(value)}";
        }
    }
}

public static class WindowLimits
{
    /// <summary>
    /// GameWindow also uses the minimums, as the window's smallest size and to recognise a
    /// minimised window whose size must not be remembered.
    /// </summary>
    public const int MinWidth = 640, MinHeight = 360, MaxSide = 16384;
}
