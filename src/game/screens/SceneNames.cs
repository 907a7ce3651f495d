namespace Torqwerk.Screens;

/// <summary>The scenes, in list order. The splash hands over by list position; the rest load by name.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    /// <summary>The one gameplay scene; it holds every car's levels.</summary>
    public const string GamePlay = "GamePlayClassic";
    /// <summary>The free garage, opened from the main menu.</summary>
    public const string Workshop = "Workshop";

    /// <summary>List position of the main menu, which the splash loads.</summary>
    public const int MainMenuPosition = 1;

    public static readonly IReadOnlyList<string> Order = new[] { Splash, MainMenu, LevelSelection, GamePlay, Workshop };
}
