namespace Torqwerk.Screens;

/// <summary>The store pages the main menu links to; set per build.</summary>
public static class StoreLinks
{
    public const string DeveloperPage = "https://torqwerk.example.org/games";
    public const string GamePage = "https://torqwerk.example.org/games/torqwerk";
}
