/*
 * Builds the event texts for screens and level outcomes; the builders only return strings, and
 * nothing is reported until a caller passes one to Send.
 */
using Torqwerk.Platform.Diagnostics;

namespace Torqwerk.Screens;

/// <summary>The progression events the game sends; every one goes with the start status.</summary>
public static class AnalyticsTexts
{
    public const string Splash = "Splash";
    public const string MainMenu = "Main Menu";
    public const string LevelSelection = "Level Selection";
    public const string Workshop = "Workshop";

    /// <summary>
    /// The number is printed as passed, with no shift: 0 gives "Level 0 Start".
    /// </summary>
    public static string LevelStart(int level) => "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Start";

    /// <summary>
    /// The car name is prefixed unchanged: "GamePlayHummer" and 5 give "GamePlayHummer_Level 5
    /// Won".
    /// </summary>
    public static string LevelWon(string carName, int level) => carName + "_Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Won";

    public static string LevelLost(string carName, int level) => carName + "_Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " lost";

    /// <summary>
    /// The status is the same for a win or a loss, so only the text tells them apart.
    /// </summary>
    public static void Send(IAnalytics analytics, string text) => analytics.Progression(ProgressionStatus.Start, text);
}
