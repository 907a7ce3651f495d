namespace Torqwerk.Screens;

/// <summary>
/// One of the four cars: its button number on the selection screen (1 to 4), its stored index
/// (number - 1), and its name, which prefixes that car's stored keys.
/// </summary>
public sealed record CarInfo(int Number, string Name, int FirstStage, int? FirstStageCash)
{
    public int Index => Number - 1;
}

/// <summary>The car table: names, first selectable stages and the cash each car starts with.</summary>
public static class Cars
{
    public const string Classic = "GamePlayClassic";
    public const string Mustang = "GamePlayMustang";
    public const string Hummer = "GamePlayHummer";
    public const string RolsRoyce = "GamePlayRolsRoyce";

    public const int Count = 4;
    public const int LevelsPerCar = 6;
    /// <summary>Level index of a car's last level.</summary>
    public const int LastLevel = LevelsPerCar - 1;

    public static readonly IReadOnlyList<CarInfo> All = new[]
    {
        new CarInfo(1, Classic, FirstStage: 0, FirstStageCash: 0),
        new CarInfo(2, Mustang, FirstStage: 1, FirstStageCash: 25000),
        new CarInfo(3, Hummer, FirstStage: 1, FirstStageCash: 55000),
        new CarInfo(4, RolsRoyce, FirstStage: 1, FirstStageCash: 100000),
    };

    /// <summary>The car on selection button <paramref name="number"/> (1 to 4), or null.</summary>
    public static CarInfo? ByNumber(int number) => number is >= 1 and <= Count ? All[number - 1] : null;

    /// <summary>The car with stored index <paramref name="index"/> (0 to 3), or null.</summary>
    public static CarInfo? ByIndex(int index) => ByNumber(index + 1);

    /// <summary>The car stored under exactly <paramref name="name"/>, or null.</summary>
    public static CarInfo? ByName(string name)
    {
        foreach (var car in All)
            if (car.Name == name) return car;
        return null;
    }

    /// <summary>
    /// Cash written when <paramref name="stage"/> is started with car index <paramref name="carIndex"/>:
    /// only a car's own first stage sets it (stage 0 of the first car, stage 1 of the others).
    /// </summary>
    public static int? StartingCash(int stage, int carIndex) =>
        ByIndex(carIndex) is { } car && car.FirstStage == stage ? car.FirstStageCash : null;

    /// <summary>
    /// The key of the completion flag written when <paramref name="carName"/> wins its last level,
    /// or null for a car whose completion unlocks nothing (the fourth).
    /// </summary>
    public static string? CompletionFlagKey(string carName)
    {
        if (carName.Contains("Classic", StringComparison.Ordinal)) return Classic;
        if (carName.Contains(Mustang, StringComparison.Ordinal)) return Mustang;
        if (carName.Contains(Hummer, StringComparison.Ordinal)) return Hummer;
        return null;
    }

    /// <summary>The flag that makes car <paramref name="number"/> selectable; null for the first car, always offered.</summary>
    public static string? UnlockedByFlag(int number) => number is >= 2 and <= Count ? All[number - 2].Name : null;
}
