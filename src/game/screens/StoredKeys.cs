namespace Torqwerk.Screens;

/// <summary>Keys of the stored progress. Per-car keys are the car name with a suffix, no separator.</summary>
public static class StoredKeys
{
    public const string SelectedCarName = "SelectedCarName";
    public const string SelectedCarNo = "SelectedCarNo";
    public const string Cash = "cash";

    public static string CurrentLevel(string carName) => carName + "CurrentLevel";
    public static string UnlockedLevels(string carName) => carName + "UnlockedLevels";
    /// <summary>1 once the player has chosen the car on the selection screen; until then an offered car shows as new.</summary>
    public static string Chosen(string carName) => carName + "Chosen";
}
