using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Screens;

/// <summary>
/// The player's progress in the stored settings, and the rules by which it changes. Every value is
/// read at the moment of use, with the car name read from "SelectedCarName" each time, so the
/// screens of different scenes always agree.
/// </summary>
public sealed class StoredProgress
{
    private readonly IStoredSettings settings;

    public StoredProgress(IStoredSettings settings) { this.settings = settings; }

    public string SelectedCarName => settings.GetString(StoredKeys.SelectedCarName);
    public int SelectedCarNo => settings.GetInt(StoredKeys.SelectedCarNo);

    public int Cash
    {
        get => settings.GetInt(StoredKeys.Cash);
        set => settings.SetInt(StoredKeys.Cash, value);
    }

    /// <summary>Level index of the chosen car to play.</summary>
    public int CurrentLevel
    {
        get => settings.GetInt(StoredKeys.CurrentLevel(SelectedCarName));
        set => settings.SetInt(StoredKeys.CurrentLevel(SelectedCarName), value);
    }

    /// <summary>Highest stage index of the chosen car the player may select (up to 6 once completed).</summary>
    public int UnlockedLevels
    {
        get => settings.GetInt(StoredKeys.UnlockedLevels(SelectedCarName));
        set => settings.SetInt(StoredKeys.UnlockedLevels(SelectedCarName), value);
    }

    /// <summary>A car's button is offered once the previous car is completed; the first car always.</summary>
    public bool IsCarOffered(int carNumber) =>
        carNumber == 1 || (Cars.UnlockedByFlag(carNumber) is { } flag && settings.GetInt(flag) >= 1);

    /// <summary>
    /// A car unlocked by the previous car's last win and not chosen since: the selection marks it as new. (A car chosen
    /// before the choice was kept has its unlock counter raised, and counts as chosen.)
    /// </summary>
    public bool IsCarNew(int carNumber) =>
        carNumber >= 2 && IsCarOffered(carNumber) && Cars.ByNumber(carNumber) is { } car
        && settings.GetInt(StoredKeys.Chosen(car.Name)) == 0 && settings.GetInt(StoredKeys.UnlockedLevels(car.Name)) == 0;

    /// <summary>
    /// Stores the choice of a car; a car that never starts at stage 0 gets its first stage unlocked on
    /// its first choice. Returns the chosen car's unlock counter.
    /// </summary>
    public int ChooseCar(string carName, int carNumber)
    {
        settings.SetString(StoredKeys.SelectedCarName, carName);
        settings.SetInt(StoredKeys.SelectedCarNo, carNumber - 1);
        settings.SetInt(StoredKeys.Chosen(carName), 1);
        if (carNumber >= 2 && UnlockedLevels == 0) UnlockedLevels = 1;
        return UnlockedLevels;
    }

    /// <summary>Stores the stage to play and sets the starting cash of a car's first stage.</summary>
    public void ChooseStage(int stage)
    {
        CurrentLevel = stage;
        SetStartingCash(stage);
    }

    /// <summary>Cash is written only when a car's own first stage is started; other stages keep it.</summary>
    public void SetStartingCash(int stage)
    {
        if (Cars.StartingCash(stage, SelectedCarNo) is { } cash) Cash = cash;
    }

    /// <summary>Cash after a reward: at the 32-bit limits it stays there rather than wrapping round to the other sign.</summary>
    public static int CashAfter(int cash, int reward) => (int)Math.Clamp((long)cash + reward, int.MinValue, int.MaxValue);

    /// <summary>
    /// Puts every stored value that no play could produce back into its range, once, as the progress is loaded: a
    /// hand-edited or damaged value must not lock a car for good. Each change is one warning naming the key and the
    /// value; every other value stays as it is. A car number out of range follows the stored car name when it names a car.
    /// </summary>
    public void ClampToRanges(Log log)
    {
        int fallbackCar = Cars.ByName(SelectedCarName)?.Index ?? 0;
        Clamp(StoredKeys.SelectedCarNo, 0, Cars.Count - 1, fallbackCar, log);
        foreach (var car in Cars.All)
        {
            Clamp(StoredKeys.CurrentLevel(car.Name), 0, Cars.LastLevel, null, log);
            Clamp(StoredKeys.UnlockedLevels(car.Name), 0, Cars.LevelsPerCar, null, log);
            if (Cars.CompletionFlagKey(car.Name) is { } flag) Clamp(flag, 0, 1, null, log);
        }
    }

    private void Clamp(string key, int min, int max, int? outside, Log log)
    {
        if (!settings.HasKey(key)) return;
        int value = settings.GetInt(key);
        if (value >= min && value <= max) return;
        int repaired = outside ?? Math.Clamp(value, min, max);
        log.Warning($"The stored \"{key}\" is {value}, outside {min} to {max}; it is now {repaired}");
        settings.SetInt(key, repaired);
    }

    /// <summary>After a win: the next stage unlocks only when the won level was the highest unlocked one.</summary>
    public void UnlockAfterWin()
    {
        int unlocked = UnlockedLevels;
        if (CurrentLevel == unlocked) UnlockedLevels = unlocked + 1;
    }

    /// <summary>After the last level of a car is won: its flag makes the next car selectable (the fourth has none).</summary>
    public void WriteCompletionFlag()
    {
        if (Cars.CompletionFlagKey(SelectedCarName) is { } flag) settings.SetInt(flag, 1);
    }

    /// <summary>
    /// Before a level is played: a stored car or level no play could produce (a hand-edited file, say)
    /// is replaced, with a warning naming the key and value, by the first car or the car's first stage,
    /// so the gameplay scene always has a level to show. Unlocks, cash and flags are never touched.
    /// </summary>
    public void KeepPlayableChoice(Log log)
    {
        var car = Cars.ByIndex(SelectedCarNo);
        if (car == null)
        {
            car = Cars.ByName(SelectedCarName) ?? Cars.All[0];
            log.Warning($"Stored progress: \"{StoredKeys.SelectedCarNo}\" is {SelectedCarNo}, not a car (0 to {Cars.Count - 1}); playing {car.Name}");
            settings.SetInt(StoredKeys.SelectedCarNo, car.Index);
        }
        // An absent name is a fresh install, not a fault; its keys are read as they always were.
        if (settings.HasKey(StoredKeys.SelectedCarName) && SelectedCarName != car.Name)
        {
            log.Warning($"Stored progress: \"{StoredKeys.SelectedCarName}\" is \"{SelectedCarName}\", not the chosen car; playing {car.Name}");
            settings.SetString(StoredKeys.SelectedCarName, car.Name);
        }
        int level = CurrentLevel;
        if (level is < 0 or > Cars.LastLevel)
        {
            log.Warning($"Stored progress: \"{StoredKeys.CurrentLevel(SelectedCarName)}\" is {level}, not a level (0 to {Cars.LastLevel}); playing level {car.FirstStage}");
            CurrentLevel = car.FirstStage;
        }
    }

    public void AdvanceToNextLevel() => CurrentLevel = CurrentLevel + 1;
}
